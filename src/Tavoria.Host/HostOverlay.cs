using Tavoria.Engine;

namespace Tavoria.Host;

/// <summary>
/// A full-screen piece of host UI over the game. It runs on real time (the game's time scale does
/// not slow an advert), one stalled frame counting at most a third of a second.
/// </summary>
public abstract class HostOverlay : Component
{
    private bool closed;

    /// <summary>Real seconds since the overlay appeared.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True once the overlay has closed.</summary>
    public bool IsClosed => closed;

    /// <summary>Raised once when the overlay closes.</summary>
    public event Action? Closed;

    protected override void Update()
    {
        if (closed) return;
        Elapsed += MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime);
        Advance();
    }

    /// <summary>The overlay's work for this frame, after <see cref="Elapsed"/> has moved on.</summary>
    protected virtual void Advance() { }

    /// <summary>Removes the overlay and raises <see cref="Closed"/>; later calls do nothing.</summary>
    protected void Finish()
    {
        if (closed) return;
        closed = true;
        GameObject.Destroy(GameObject);
        Closed?.Invoke();
    }
}
