/*
 * Drives an Animator through scene ticks and checks the pose it writes, the methods its clip
 * events call and when a clip ends. Make builds an object named popup with a Receiver and an
 * Animator, Run ticks the scene, and the Receiver keeps a list of the calls that reached it. A
 * frame lasts 0.125 s, so eight frames are one second and the expected values can be worked out by
 * hand.
 */
using System.Numerics;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;

namespace Tavoria.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Frame = 0.125f;
    private readonly Scene scene = new();

    /// <summary>Methods the clips' events call by name.</summary>
    private sealed class Receiver : Component
    {
        public List<string> Calls { get; } = new();

        public void onAnimationEvent(string name) => Calls.Add("string " + name);

        /// <summary>
        /// Private, so the tests also show that events reach methods that are not public.
        /// </summary>
        private void Ping() => Calls.Add("ping");

        public void Count(int n) => Calls.Add("int " + n);

        public void Level(float f) => Calls.Add("float " + f);

        /// <summary>
        /// Switches the animator off from inside one of its own events, and adds nothing to Calls.
        /// </summary>
        public void Stop() => GetComponent<Animator>()!.Enabled = false;
    }

    /// <summary>
    /// Moves 8 units in 1 s, so x grows by 1 with each frame and reads as the number of frames
    /// played.
    /// </summary>
    private static AnimatorClip Slide() => new AnimatorClip("slide", 1f).Position(0f, 0, 0).Position(1f, 8, 0);

    private Animator Make(params AnimatorClip[] clips)
    {
        var go = new GameObject("popup");
        go.AddComponent<Receiver>();
        var animator = go.AddComponent<Animator>();
        // The first clip in the list is the default, and giving the controller to an enabled
        // animator starts it, so tests need no call to Play.
        animator.Controller = new AnimatorController("popup", clips);
        return animator;
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) scene.Tick(Frame);
    }

    [Fact]
    public void EnablingPlaysTheDefaultClipFromItsStartAndDisablingHoldsThePose()
    {
        var animator = Make(Slide());
        var t = animator.Transform;

        Run(4);
        Assert.Equal(4f, t.LocalPosition.X, 4);

        animator.Enabled = false;
        Run(2);
        Assert.Equal(4f, t.LocalPosition.X, 4);
        Assert.False(animator.IsPlaying);

        animator.Enabled = true;
        Assert.Equal(0f, t.LocalPosition.X);      // back to the first frame at once
        Assert.True(animator.IsPlaying);
        Run(1);
        Assert.Equal(1f, t.LocalPosition.X, 4);

        // Reactivating the object is enabling too.
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.Equal(0f, animator.ClipTime);
    }

    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 0.25f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 0.15625f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 0.5f)]
    [InlineData(KeyInterpolation.Step, 0.75f, 0f)]
    [InlineData(KeyInterpolation.Step, 1f, 1f)]
    [InlineData(KeyInterpolation.Linear, -1f, 0f)]
    [InlineData(KeyInterpolation.Linear, 5f, 1f)]
    public void KeysArriveLinearlySmoothlyOrAtOnce(KeyInterpolation how, float time, float expected)
    {
        // The mode of the later key shapes the way to it, and times outside the keys take the
        // nearest key's value. Smooth is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
        // Step holds the old value until the key's own time.
        var clip = new AnimatorClip("fade", 1f).Alpha(0f, 0f).Alpha(1f, 1f, how);

        Assert.Equal(expected, clip.FindCurve("", AnimatorProperty.GroupAlpha)!.Sample(time).X, 5);
    }

    [Theory]
    // the same two seconds of a 0.5 s looping clip: small frames, or one frame made huge by the speed
    [InlineData(16, 1f)]
    [InlineData(1, 16f)]
    public void EventsCallMethodsByNameOncePerPassAlsoOnLoopsAndBigSteps(int frames, float speed)
    {
        var clip = new AnimatorClip("pulse", 0.5f, loop: true)
            .Event(0f, "Ping")
            .Event(0.25f, "Count", 7)
            .Event(0.25f, "onAnimationEvent", "Welldone_end")
            .Event(0.5f, "Level", 1.5f);
        var animator = Make(clip);
        animator.Speed = speed;
        int ends = 0;
        animator.ClipEnd += (_, c) => { if (c == clip) ends++; };
        var calls = animator.GetComponent<Receiver>()!.Calls;

        Run(frames);

        // Both rows stop at exactly 2 s, where the fifth pass's event at 0 is not yet due, so
        // there are four pings.
        Assert.Equal(4, calls.Count(c => c == "ping"));
        Assert.Equal(4, calls.Count(c => c == "int 7"));
        Assert.Equal(4, calls.Count(c => c == "string Welldone_end"));
        Assert.Equal(4, calls.Count(c => c == "float 1.5"));
        Assert.Equal(4, ends);
        // Events at the same time run in the order they were added, and one at the clip's end runs
        // before the next pass's event at 0.
        Assert.Equal(new[] { "ping", "int 7", "string Welldone_end", "float 1.5", "ping" }, calls.Take(5));
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void AnEventWithoutAReceiverIsLogged()
    {
        Log.Clear();
        Make(new AnimatorClip("beep", 0.5f).Event(0.1f, "Nope", "x"));

        // One frame of 0.125 s is enough to pass the event at 0.1.
        Run(1);

        Assert.Contains("animator event Nope on popup has no receiver", Log.Lines);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 2f)]
    public void OnlyTheUnscaledModeRunsWhileTheGameIsFrozen(AnimatorUpdateMode mode, float x)
    {
        var animator = Make(Slide());
        animator.UpdateMode = mode;
        Time.TimeScale = 0f;

        Run(2);

        // Scaled time stands still, so Normal stays at 0; UnscaledTime still gets two frames of
        // 0.125 s, which is 2 units of the slide.
        Assert.Equal(x, animator.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void ASinglePassEndsOnceAndHoldsItsLastFrameOnChildren()
    {
        var clip = new AnimatorClip("show", 0.5f)
            .On("Panel").Alpha(0f, 0f).Alpha(0.5f, 1f)
            .On("Panel/Icon").ImageAlpha(0f, 1f).ImageAlpha(0.5f, 0f).Scale(0f, 0f).Scale(0.5f, 1f);
        var animator = Make(clip);
        var panel = new GameObject("Panel", animator.Transform, rect: true);
        var group = panel.AddComponent<CanvasGroup>();
        var icon = new GameObject("Icon", panel.Transform, rect: true);
        var image = icon.AddComponent<Image>();
        animator.Play(clip);                      // again, now that the children exist
        int ends = 0;
        animator.ClipEnd += (_, _) => ends++;

        Run(2);
        // 0.25 s is halfway through the clip, so both fades stand at half.
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.Equal(0.5f, image.Color.A, 4);

        Run(6);
        // Eight frames are twice the clip's length, yet it ends once and each child keeps the
        // value of its last key.
        Assert.Equal(1, ends);
        Assert.False(animator.IsPlaying);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);
    }

    [Fact]
    public void AHandlerThatStopsTheAnimatorCancelsWhatWasStillDue()
    {
        var animator = Make(new AnimatorClip("done", 1f).Event(0.25f, "Stop").Event(0.375f, "Ping"));
        int ends = 0;
        animator.ClipEnd += (_, _) => ends++;

        // Eight frames would reach the clip's end at 1 s, so without Stop both Ping and ClipEnd
        // would have come.
        Run(8);

        Assert.Empty(animator.GetComponent<Receiver>()!.Calls);
        Assert.Equal(0, ends);
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void ClipsPlayByNameAndAnotherControllerStartsItsDefaultClip()
    {
        Log.Clear();
        var bounce = new AnimatorClip("bounce", 1f).Scale(0f, 1f).Scale(1f, 3f);
        var animator = Make(Slide(), bounce);
        Run(2);

        Assert.False(animator.Play("spin"));
        Assert.Contains("animator on popup: no clip spin", Log.Lines);
        // A failed Play returns false and leaves the running clip as it was.
        Assert.Equal("slide", animator.CurrentClip!.Name);

        Assert.True(animator.Play("bounce"));
        Run(4);
        // Four frames are half of the clip, halfway between a scale of 1 and 3.
        Assert.Equal(2f, animator.Transform.LocalScale.X, 4);

        animator.Controller = new AnimatorController("other", bounce, Slide());
        Assert.Equal("bounce", animator.CurrentClip!.Name);
        // The new controller's first clip poses the object at once, with no tick in between: the
        // scale drops from 2 to its first key.
        Assert.Equal(1f, animator.Transform.LocalScale.X);
    }
}
