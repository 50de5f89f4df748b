using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// T-Red's parts and how they hang together: every part is drawn over the same square (a 240-unit
/// canvas scaled to the skeleton's size), and a pose moves, turns and squashes them about fixed pivots.
/// </summary>
internal static class TRedRig
{
    /// <summary>One frame of T-Red, in canvas units (y down, as in the drawings) and degrees.</summary>
    public struct Pose
    {
        public float Scale, Turn, Lift, Alpha;
        public float Bob, SquashX, SquashY, Lean;
        public float Tail, ArmNear, ArmFar;
        public Vector2 FootNear, FootFar;
        public string Eyes, Mouth;
        public bool Blush;

        public static Pose Rest => new()
        {
            Scale = 1, Alpha = 1, SquashX = 1, SquashY = 1,
            Eyes = "tred_eyes_open", Mouth = "tred_mouth_smile", Blush = true,
        };
    }

    /// <summary>A blink every few seconds: true while the eyes are shut.</summary>
    public static bool Blinking(float t, float period, float at) => (t % period) is var p && p > at && p < at + 0.12f;

    public static void Draw(DrawContext ctx, float size, in Pose p, Color tint)
    {
        if (p.Alpha <= 0.003f || p.Scale <= 0.001f) return;
        float k = size / 240f;
        var c = tint.Fade(p.Alpha);
        var pose = p;
        // Canvas point to skeleton units.
        Vector2 At(float u, float v) => new((u - 120) * k, (120 - v) * k);
        var ground = At(116, 224);
        // Pops grow from the feet; spins turn about the middle of the body.
        var pivot = p.Turn != 0 ? At(118, 140) : ground;
        Paint.With(ctx, pivot.X, pivot.Y, p.Scale, p.Scale, p.Turn, 0, p.Lift * k, () =>
        {
            Part(ctx, "tred_shadow", size, c.Fade(1f / MathF.Max(1, 1 + pose.Lift / 60f)));
            Paint.With(ctx, ground.X, ground.Y, pose.SquashX, 1, 0, 0, 0, () =>
            {
                Moved(ctx, "tred_foot_far", size, c, At(80, 204), pose.FootFar * k, 0);
                Paint.With(ctx, ground.X, ground.Y, pose.SquashX, pose.SquashY, pose.Lean, 0, -pose.Bob * k, () =>
                {
                    Moved(ctx, "tred_tail", size, c, At(60, 168), Vector2.Zero, pose.Tail);
                    Moved(ctx, "tred_arm_far", size, c, At(194, 152), Vector2.Zero, pose.ArmFar);
                    Part(ctx, "tred_spikes", size, c);
                    Part(ctx, "tred_body", size, c);
                    if (pose.Blush) Part(ctx, "tred_blush", size, c);
                    Part(ctx, pose.Eyes, size, c);
                    Part(ctx, pose.Mouth, size, c);
                    Moved(ctx, "tred_arm_near", size, c, At(152, 160), Vector2.Zero, pose.ArmNear);
                });
                Moved(ctx, "tred_foot_near", size, c, At(140, 206), pose.FootNear * k, 0);
            });
        });
    }

    private static void Part(DrawContext ctx, string name, float size, Color tint)
    {
        float h = size / 2;
        ctx.AddSprite(ArtLibrary.GetPart(name, size), -h, -h, h, h, tint);
    }

    /// <summary>A part turned about its pivot (degrees, clockwise as drawn) and moved (canvas units scaled, y down).</summary>
    private static void Moved(DrawContext ctx, string name, float size, Color tint, Vector2 pivot, Vector2 move, float degrees)
    {
        if (degrees == 0 && move == Vector2.Zero) { Part(ctx, name, size, tint); return; }
        Paint.With(ctx, pivot.X, pivot.Y, 1, 1, -degrees, move.X, -move.Y, () => Part(ctx, name, size, tint));
    }
}
