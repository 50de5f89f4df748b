namespace Tavoria.Engine.Animation;

/// <summary>
/// A named method called on the components of the animator's object when play passes <paramref name="Time"/>;
/// <paramref name="Argument"/> is a string, an int, a float, or null for a method without parameters.
/// </summary>
public readonly record struct AnimatorClipEvent(float Time, string Method, object? Argument);
