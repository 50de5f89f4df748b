namespace Tavoria.Engine.Animation;

/// <summary>What the world and the UI skeleton renderers have in common, for code that drives either.</summary>
public interface ISkeletonComponent
{
    /// <summary>The skeleton drawn; assigning another one empties every track.</summary>
    SkeletonData? Skeleton { get; set; }

    /// <summary>The tracks and callbacks; the same object for the component's whole life.</summary>
    AnimationState AnimationState { get; }

    /// <summary>The skin drawn, or null.</summary>
    string? Skin { get; set; }

    /// <summary>Switches to the named skin; an unknown name is logged and ignored. Returns whether it changed.</summary>
    bool SetSkin(string name);

    /// <summary>Multiplies the frame time the animation state receives.</summary>
    float TimeScale { get; set; }

    /// <summary>Tint handed to the draw function.</summary>
    Color Color { get; set; }

    /// <summary>Advance with real time, so the animation runs while the game's time scale is 0.</summary>
    bool UnscaledTime { get; set; }

    /// <summary>Animation set on track 0 when the component starts, unless its state was used before.</summary>
    string? StartingAnimation { get; set; }

    /// <summary>Whether <see cref="StartingAnimation"/> loops.</summary>
    bool StartingLoop { get; set; }
}
