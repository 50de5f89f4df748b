namespace Tavoria.Engine.Animation;

/// <summary>How a curve's value travels from the previous key to a key.</summary>
public enum KeyInterpolation
{
    /// <summary>At a constant rate.</summary>
    Linear,

    /// <summary>Starting and arriving at rest (a smooth step).</summary>
    Smooth,

    /// <summary>Holding the previous value, then jumping when the key's time comes.</summary>
    Step,
}
