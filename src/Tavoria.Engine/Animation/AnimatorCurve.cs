using System.Numerics;

namespace Tavoria.Engine.Animation;

/// <summary>Keys for one property of one object in an animator clip, in time order.</summary>
public sealed class AnimatorCurve
{
    private readonly List<AnimatorKey> keys = new();

    internal AnimatorCurve(string path, AnimatorProperty property)
    {
        Path = path;
        Property = property;
    }

    /// <summary>The target: a child path below the animator's object ("Container", "Top/Bar"), or "" for the object itself.</summary>
    public string Path { get; }

    public AnimatorProperty Property { get; }

    public IReadOnlyList<AnimatorKey> Keys => keys;

    /// <summary>The value at a time: the first key's value before it, the last key's after it.</summary>
    public Vector3 Sample(float time)
    {
        if (keys.Count == 0) return Vector3.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time >= b.Time) continue;
            var a = keys[i - 1];
            float u = (time - a.Time) / (b.Time - a.Time);
            u = b.Interpolation switch
            {
                KeyInterpolation.Smooth => u * u * (3f - 2f * u),
                KeyInterpolation.Step => 0f,
                _ => u,
            };
            return Vector3.Lerp(a.Value, b.Value, u);
        }
        return keys[^1].Value;
    }

    internal void Add(AnimatorKey key)
    {
        // A key at the time of an existing one replaces it.
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time) i--;
        if (i > 0 && keys[i - 1].Time == key.Time) keys[i - 1] = key;
        else keys.Insert(i, key);
    }
}
