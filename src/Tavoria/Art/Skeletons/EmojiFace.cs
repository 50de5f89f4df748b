using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// The little face on a dot: skins choose its resting mouth and cheeks, animations move the eyes and
/// mouth over time (blinks, glances, a grin, a wink). Drawn over a dot of <see cref="Size"/> reference units.
/// </summary>
public static class EmojiFace
{
    /// <summary>The face's square, in reference units; the same as a board dot.</summary>
    public const float Size = 90f;

    private static SkeletonData? data;

    /// <summary>The face skeleton, made once.</summary>
    public static SkeletonData Data => data ??= Build();

    private static SkeletonData Build() =>
        new SkeletonData("emoji")
            .Skin("smile").Skin("grin").Skin("calm").Skin("cheeky").Skin("shy")
            .Animation("idle", 3.2f)
            .Animation("blink", 1.6f)
            .Animation("happy", 1.8f)
            .Animation("look", 2.6f)
            .Animation("wink", 1.8f)
            .Bounds(-Size / 2, -Size / 2, Size, Size)
            .Draw(Draw);

    private static string RestingMouth(string? skin) => skin switch
    {
        "grin" => "face_mouth_grin",
        "calm" => "face_mouth_flat",
        "cheeky" => "face_mouth_tongue",
        "shy" => "face_mouth_open",
        _ => "face_mouth_smile",
    };

    private static void Draw(DrawContext ctx, SkeletonPose pose)
    {
        var track = pose.Track(0);
        string anim = track?.Animation ?? "idle";
        float t = track?.Time ?? 0f;
        string eyes = "face_eyes_open";
        string mouth = RestingMouth(pose.Skin);
        float bob = 0;
        switch (anim)
        {
            case "idle":
                // One quick blink near the end of a calm stretch.
                if (t > 2.75f && t < 2.88f) eyes = "face_eyes_closed";
                break;
            case "blink":
                if ((t > 0.35f && t < 0.47f) || (t > 0.62f && t < 0.74f)) eyes = "face_eyes_closed";
                break;
            case "happy":
                eyes = "face_eyes_happy";
                mouth = "face_mouth_grin";
                bob = MathF.Abs(MathF.Sin(t * MathF.PI * 2.2f)) * 3f;
                break;
            case "look":
                if (t > 0.3f && t < 1.0f) eyes = "face_eyes_look_left";
                else if (t > 1.4f && t < 2.1f) eyes = "face_eyes_look_right";
                else if (t > 2.3f && t < 2.42f) eyes = "face_eyes_closed";
                break;
            case "wink":
                if (t > 0.4f && t < 1.1f) { eyes = "face_eyes_wink"; mouth = "face_mouth_tongue"; }
                break;
        }
        var tint = pose.Color;
        float h = Size / 2;
        if (pose.Skin is "shy" or "smile" || anim == "happy")
            ctx.AddSprite(ArtLibrary.Get("face_blush", Size), -h, -h + bob, h, h + bob, tint);
        ctx.AddSprite(ArtLibrary.Get(eyes, Size), -h, -h + bob, h, h + bob, tint);
        ctx.AddSprite(ArtLibrary.Get(mouth, Size), -h, -h + bob, h, h + bob, tint);
    }
}
