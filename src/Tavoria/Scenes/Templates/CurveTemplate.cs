using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Scripts.Animation;

namespace Tavoria.Scenes.Templates;

/// <summary>
/// The curved flight a collected gem takes to its counter: a <see cref="CurvedMove"/> whose animator, disabled
/// until the flight starts, draws one arc with "Container" from the origin to (<see cref="Length"/>, 0) in
/// <see cref="Duration"/> seconds at speed 1, bulging to the left of the way it goes, then speeding up into the end.
/// </summary>
public static class CurveTemplate
{
    /// <summary>Distance from the start to the end of the drawn path, local units.</summary>
    public const float Length = 10f;

    /// <summary>Seconds the path takes at speed 1.</summary>
    public const float Duration = 1.2f;

    /// <summary>Greatest sideways distance of the path, as a share of <see cref="Length"/>.</summary>
    public const float Bulge = 0.32f;

    private const int Samples = 24;

    public static readonly Template Template = new("CurveMove", Build);

    /// <summary>The point of the drawn path at <paramref name="u"/> (0 start, 1 end) of its time.</summary>
    public static (float X, float Y) PathAt(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        // Eases in, then accelerates into the counter; the side swing peaks a little before halfway.
        float along = u * u * (2.2f - 1.2f * u);
        float side = MathF.Sin(MathF.PI * MathF.Pow(u, 0.8f));
        return (Length * along, Length * Bulge * side);
    }

    private static readonly AnimatorController controller = new("curve_move", Clip());

    private static AnimatorClip Clip()
    {
        var clip = new AnimatorClip("curve", Duration).On(CurvedMove.NAME_CONTAINER);
        for (int i = 0; i <= Samples; i++)
        {
            float u = i / (float)Samples;
            var (x, y) = PathAt(u);
            if (i == Samples) (x, y) = (Length, 0f);
            clip.Position(Duration * u, x, y);
        }
        return clip;
    }

    private static GameObject Build(Transform? parent)
    {
        var go = new GameObject("CurveMove", parent);
        new GameObject(CurvedMove.NAME_CONTAINER, go.Transform);
        new GameObject(CurvedMove.NAME_SAMPLE, go.Transform);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Enabled = false;
        go.AddComponent<CurvedMove>().length = Length;
        return go;
    }
}
