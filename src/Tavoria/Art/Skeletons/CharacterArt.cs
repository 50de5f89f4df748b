using Tavoria.Engine.Animation;

namespace Tavoria.Art.Skeletons;

/// <summary>
/// The collectible characters' skeletons (which character has which is the character templates' table).
/// Each has a small one
/// (map runner, reward on the map, HUD icon, idle prompt, choice popup: "appear", "idle", "rotate", "run"
/// with "step_sound_fx" on each footfall, "run_idle") and a large one (home stage, reward popup: "intro",
/// "idle01", "idle02", and "idle" the same as "idle01"). Both are drawn from the same parts.
/// </summary>
public sealed class CharacterArt
{
    /// <summary>Width and height of a small character's square, in reference units.</summary>
    public const float SmallSize = 180f;

    /// <summary>Width and height of a large character's square; the feet stand about 0.43 of it below the origin.</summary>
    public const float LargeSize = 420f;

    public static readonly CharacterArt TRed = new(new TRed());
    public static readonly CharacterArt Cirra = new(new Cirra());
    public static readonly CharacterArt Blusea = new(new Blusea());
    public static readonly CharacterArt Piding = new(new Piding());
    public static readonly CharacterArt WGhoti = new(new WGhoti());

    private readonly CharacterMotion motion;
    private SkeletonData? small, large;

    private CharacterArt(CharacterMotion motion) => this.motion = motion;

    /// <summary>The drawings' prefix ("tred").</summary>
    public string Key => motion.Key;

    /// <summary>The small skeleton ("tred_small"), made once.</summary>
    public SkeletonData Small => small ??= BuildSmall();

    /// <summary>The large skeleton ("tred_large"), made once.</summary>
    public SkeletonData Large => large ??= BuildLarge();

    /// <summary>Every drawing the character is made of.</summary>
    public IEnumerable<string> Drawings => motion.Rig.Drawings(motion.Eyes, motion.Mouths).Distinct();

    private SkeletonData BuildSmall()
    {
        var d = new SkeletonData(Key + "_small").Bounds(-SmallSize / 2, -SmallSize / 2, SmallSize, SmallSize)
            .Animation("appear", 0.6f)
            .Animation("idle", motion.IdleLength)
            .Animation("rotate", 0.6f)
            .Animation("run", motion.RunLength)
            .Animation("run_idle", motion.RunIdleLength);
        foreach (var t in motion.Steps) d.Event("run", t, "step_sound_fx");
        return d.Draw((ctx, pose) => Draw(ctx, pose, SmallSize, "idle"));
    }

    private SkeletonData BuildLarge() =>
        new SkeletonData(Key + "_large").Bounds(-LargeSize / 2, -LargeSize / 2, LargeSize, LargeSize)
            .Animation("intro", motion.IntroLength)
            .Animation("idle01", motion.IdleLength)
            .Animation("idle02", motion.Idle02Length)
            .Animation("idle", motion.IdleLength)
            .Draw((ctx, pose) => Draw(ctx, pose, LargeSize, "idle01"));

    private void Draw(Engine.Rendering.DrawContext ctx, SkeletonPose pose, float size, string rest)
    {
        var top = pose.Tracks.Count > 0 ? pose.Tracks[^1] : default;
        motion.Rig.Draw(ctx, size, motion.PoseFor(top.Animation ?? rest, top.Time), pose.Color);
    }
}
