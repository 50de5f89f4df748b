using System.Numerics;

namespace Tavoria.Engine.Animation;

/// <summary>
/// A clip an <see cref="Animator"/> plays: a length, whether it loops, keyed properties of the object
/// and its children, and method events. Built fluently; <see cref="On"/> picks the object the keys
/// after it drive:
/// <code>
/// new AnimatorClip("popup_in", 0.4f)
///     .Scale(0f, 0f).Scale(0.25f, 1.1f, KeyInterpolation.Smooth).Scale(0.4f, 1f)
///     .On("Content").Alpha(0f, 0f).Alpha(0.3f, 1f)
///     .Event(0.4f, "onAnimationEvent", "Welldone_end");
/// </code>
/// </summary>
public sealed class AnimatorClip
{
    private readonly List<AnimatorCurve> curves = new();
    private readonly List<AnimatorClipEvent> events = new();
    private string path = "";

    public AnimatorClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length >= 0)) throw new ArgumentOutOfRangeException(nameof(length), "a clip's length is zero or more seconds");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Length of one pass in seconds.</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts over at its end.</summary>
    public bool Loop { get; }

    public IReadOnlyList<AnimatorCurve> Curves => curves;

    /// <summary>The method events in time order.</summary>
    public IReadOnlyList<AnimatorClipEvent> Events => events;

    /// <summary>The keys that follow drive the child at <paramref name="childPath"/> ("" for the animator's own object).</summary>
    public AnimatorClip On(string childPath)
    {
        path = childPath ?? "";
        return this;
    }

    /// <summary>Keys the local position.</summary>
    public AnimatorClip Position(float time, Vector3 value, KeyInterpolation interpolation = KeyInterpolation.Linear) =>
        Key(AnimatorProperty.LocalPosition, time, value, interpolation);

    /// <summary>Keys the local position at (x, y, 0).</summary>
    public AnimatorClip Position(float time, float x, float y, KeyInterpolation interpolation = KeyInterpolation.Linear) =>
        Key(AnimatorProperty.LocalPosition, time, new Vector3(x, y, 0), interpolation);

    /// <summary>Keys the local scale.</summary>
    public AnimatorClip Scale(float time, Vector3 value, KeyInterpolation interpolation = KeyInterpolation.Linear) =>
        Key(AnimatorProperty.LocalScale, time, value, interpolation);

    /// <summary>Keys the local scale to the same factor on every axis.</summary>
    public AnimatorClip Scale(float time, float uniform, KeyInterpolation interpolation = KeyInterpolation.Linear) =>
        Key(AnimatorProperty.LocalScale, time, new Vector3(uniform), interpolation);

    /// <summary>Keys the local Euler angles in degrees.</summary>
    public AnimatorClip Rotation(float time, Vector3 degrees, KeyInterpolation interpolation = KeyInterpolation.Linear) =>
        Key(AnimatorProperty.LocalRotation, time, degrees, interpolation);

    /// <summary>Keys the local rotation about z in degrees.</summary>
    public AnimatorClip Rotation(float time, float degreesZ, KeyInterpolation interpolation = KeyInterpolation.Linear) =>
        Key(AnimatorProperty.LocalRotation, time, new Vector3(0, 0, degreesZ), interpolation);

    /// <summary>Keys the alpha of the target's canvas group.</summary>
    public AnimatorClip Alpha(float time, float alpha, KeyInterpolation interpolation = KeyInterpolation.Linear) =>
        Key(AnimatorProperty.GroupAlpha, time, new Vector3(alpha, 0, 0), interpolation);

    /// <summary>Keys the alpha of the target's image colour.</summary>
    public AnimatorClip ImageAlpha(float time, float alpha, KeyInterpolation interpolation = KeyInterpolation.Linear) =>
        Key(AnimatorProperty.ImageAlpha, time, new Vector3(alpha, 0, 0), interpolation);

    /// <summary>Keys any property of the current target.</summary>
    public AnimatorClip Key(AnimatorProperty property, float time, Vector3 value, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        if (!(time >= 0)) throw new ArgumentOutOfRangeException(nameof(time), "keys lie at zero seconds or later");
        var curve = FindCurve(path, property);
        if (curve == null) curves.Add(curve = new AnimatorCurve(path, property));
        curve.Add(new AnimatorKey(time, value, interpolation));
        return this;
    }

    /// <summary>Calls the method without arguments when play passes <paramref name="time"/>.</summary>
    public AnimatorClip Event(float time, string method) => AddEvent(time, method, null);

    /// <summary>Calls the method with a string when play passes <paramref name="time"/>.</summary>
    public AnimatorClip Event(float time, string method, string argument) => AddEvent(time, method, argument);

    /// <summary>Calls the method with an int when play passes <paramref name="time"/>.</summary>
    public AnimatorClip Event(float time, string method, int argument) => AddEvent(time, method, argument);

    /// <summary>Calls the method with a float when play passes <paramref name="time"/>.</summary>
    public AnimatorClip Event(float time, string method, float argument) => AddEvent(time, method, argument);

    /// <summary>The curve for the property of the target at the path, or null.</summary>
    public AnimatorCurve? FindCurve(string childPath, AnimatorProperty property)
    {
        foreach (var c in curves)
            if (c.Path == childPath && c.Property == property) return c;
        return null;
    }

    private AnimatorClip AddEvent(float time, string method, object? argument)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (!(time >= 0 && time <= Length)) throw new ArgumentOutOfRangeException(nameof(time), $"event {method} lies outside clip {Name}");
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, new AnimatorClipEvent(time, method, argument));
        return this;
    }

    public override string ToString() => $"{Name} ({Length} s{(Loop ? ", loop" : "")})";
}
