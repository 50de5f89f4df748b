using Tavoria.Engine.Animation;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// T-Red, large: the home stage and the reward popup. "intro" drops in from above and lands with a
/// squash, "idle01" breathes and blinks, "idle02" hops and waves; "idle" is the same as "idle01".
/// Centred on the origin, <see cref="Size"/> wide; the feet stand about 0.43 of the size below the origin.
/// </summary>
public static class TRedLarge
{
    /// <summary>Width and height of the character's square, in reference units.</summary>
    public const float Size = 420f;

    private static SkeletonData? data;

    /// <summary>The large T-Red skeleton, made once.</summary>
    public static SkeletonData Data => data ??= Build();

    private static SkeletonData Build() =>
        new SkeletonData("tred_large").Bounds(-Size / 2, -Size / 2, Size, Size)
            .Animation("intro", 1.2f)
            .Animation("idle01", 2.4f)
            .Animation("idle02", 2.0f)
            .Animation("idle", 2.4f)
            .Draw((ctx, pose) =>
            {
                var top = pose.Tracks.Count > 0 ? pose.Tracks[^1] : default;
                TRedRig.Draw(ctx, Size, TRedSmall.PoseFor(top.Animation ?? "idle01", top.Time), pose.Color);
            });
}
