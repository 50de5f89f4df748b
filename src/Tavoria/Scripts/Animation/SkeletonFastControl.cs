using Tavoria.Engine;
using Tavoria.Engine.Animation;

namespace Tavoria.Scripts.Animation;

/// <summary>Plays a list of skeletal animations on its object one after another, the last one looping if asked.</summary>
public class SkeletonFastControl : Component
{
    /// <summary>Play the list when the object starts.</summary>
    public bool playOnAwake;

    /// <summary>Whether the last animation of the list loops.</summary>
    public bool loopLastAnim;

    /// <summary>The animations to play, in order.</summary>
    public List<string> animations = new();

    protected override void Start()
    {
        if (playOnAwake) doAnimation();
    }

    /// <summary>Clears every track and plays the list on track 1: each name once, the last with <see cref="loopLastAnim"/>.</summary>
    public void doAnimation()
    {
        clearAlllAnimation();
        if (animations.Count == 0) return;
        if (animations.Count == 1)
        {
            setAnimation(animations[0], loopLastAnim);
            return;
        }
        setAnimation(animations[0], false);
        for (int i = 1; i < animations.Count - 1; i++) addAnimation(animations[i], false);
        addAnimation(animations[^1], loopLastAnim);
    }

    /// <summary>Plays <paramref name="name"/> on track 1 at once, replacing what plays there.</summary>
    public void setAnimation(string name, bool loop) => state()?.SetAnimation(1, name, loop);

    /// <summary>Queues <paramref name="name"/> on track 1 after the current one, with no extra delay.</summary>
    public void addAnimation(string name, bool loop) => state()?.AddAnimation(1, name, loop, 0f);

    /// <summary>Clears every track.</summary>
    public void clearAlllAnimation() => state()?.ClearTracks();

    /// <summary>The world renderer's animation state if the object has one, else the UI renderer's, else null.</summary>
    private AnimationState? state() =>
        GameObject.GetComponent<SkeletonRenderer>()?.AnimationState ?? GameObject.GetComponent<SkeletonGraphic>()?.AnimationState;
}
