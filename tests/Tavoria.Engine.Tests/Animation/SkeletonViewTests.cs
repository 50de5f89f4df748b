/*
 * Tests the two views that play a skeleton, SkeletonRenderer in the world and SkeletonGraphic
 * under a canvas, by stepping a real scene and reading back quads, track times and callbacks. A
 * test builds a blob from ExampleSkeleton, sets an animation on its AnimationState, calls
 * scene.Tick a known number of times and, where drawing matters, hands the scene to a
 * FrameBuilder. The scene must exist before a game object is made, because objects join the
 * current scene. xUnit constructs the class anew for each test, so the clock and its time scale
 * start afresh too.
 */
using System.Collections;
using System.Numerics;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;

namespace Tavoria.Engine.Tests.Animation;

public class SkeletonViewTests
{
    /// <summary>
    /// An eighth of a second is exact in binary floating point, so sums of frames land exactly on
    /// 0.25, 0.5 and 1 s and the expected frame counts cannot slip by one through rounding.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly Scene scene = new();

    /// <summary>
    /// The absolute value makes the result the same whether Y grows upwards or downwards in the
    /// built quads.
    /// </summary>
    private static float Height(in DrawQuad q) => MathF.Abs(q.TL.Y - q.BL.Y);
    private static float Width(in DrawQuad q) => MathF.Abs(q.BR.X - q.BL.X);

    private SkeletonRenderer WorldBlob()
    {
        var r = new GameObject("blob").AddComponent<SkeletonRenderer>();
        r.Skeleton = ExampleSkeleton.Create();
        return r;
    }

    /// <summary>
    /// The group sits on the canvas, the graphic's parent, so its alpha can reach the graphic only
    /// through the hierarchy.
    /// </summary>
    private SkeletonGraphic UiBlob(out CanvasGroup group)
    {
        var canvas = new GameObject("Canvas", null, rect: true);
        canvas.AddComponent<Canvas>();
        group = canvas.AddComponent<CanvasGroup>();
        var g = new GameObject("blob", canvas.Transform, rect: true).AddComponent<SkeletonGraphic>();
        g.Skeleton = ExampleSkeleton.Create();
        return g;
    }

    [Fact]
    public void TheWorldRendererDrawsThePoseItsStateHasReached()
    {
        var blob = WorldBlob();
        Assert.Equal("plain", blob.Skin);
        blob.AnimationState.SetAnimation(0, "wink", false);
        var frame = new FrameBuilder();
        float ppu = scene.Camera.PixelsPerUnit;

        scene.Tick(Frame);
        var quads = frame.Build(scene);
        Assert.Equal(3, quads.Length);
        Assert.Equal(ppu, Width(quads[0]), 2);    // 100 skeleton units are one world unit
        // After 0.125 s the eyes are |2 * 0.125 - 1| = 0.75 open, which is 15 of 20 units and so
        // above the half tested here.
        Assert.True(Height(quads[1]) > 0.5f * ExampleSkeleton.EyeHeight / 100f * ppu);

        for (int i = 0; i < 3; i++) scene.Tick(Frame);   // 0.5 s: halfway through the wink
        // No tick follows the skin change, so the fourth quad shows that Build uses the skin set
        // now, not the one at the last tick.
        blob.SetSkin("dotted");
        quads = frame.Build(scene);
        Assert.Equal(4, quads.Length);
        Assert.Equal(0f, Height(quads[1]), 2);
    }

    [Fact]
    public void TheUiGraphicFadesWithItsGroupAndDrawsInCanvasUnits()
    {
        var blob = UiBlob(out var group);
        group.Alpha = 0.5f;
        blob.Color = new Color(1, 0, 0, 0.8f);
        blob.Scale = 2f;
        blob.SetNativeSize();

        scene.Tick(Frame);
        var quads = new FrameBuilder().Build(scene);

        // The body's 100 units times the scale of 2 give 200; the alpha is 0.8 of the graphic
        // times 0.5 of the group.
        Assert.Equal(new Vector2(200, 200), blob.GameObject.RectTransform!.SizeDelta);
        Assert.Equal(200f, Width(quads[0]), 2);
        Assert.Equal(0.4f, quads[0].Tint.A, 4);
        Assert.Equal(1f, quads[0].Tint.R);
    }

    private sealed class FrameProbe : Component
    {
        public List<string> Lines { get; } = new();

        protected internal override void Start() => StartCoroutine(EveryFrame());

        protected internal override void Update() => Lines.Add($"update {Time.FrameCount}");

        /// <summary>
        /// Yields before it writes, so its first line comes one frame later than the first line of
        /// Update.
        /// </summary>
        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Lines.Add($"routine {Time.FrameCount}");
            }
        }
    }

    [Fact]
    public void CallbacksArriveInTheFramesAnimationStepAfterTheRoutines()
    {
        var probe = new GameObject("probe").AddComponent<FrameProbe>();
        var blob = WorldBlob();
        blob.AnimationState.SetAnimation(0, "idle", true);
        blob.AnimationState.Event += (_, e) => probe.Lines.Add($"event {e.Name} {e.Time} {Time.FrameCount}");

        for (int i = 0; i < 3; i++) scene.Tick(Frame);   // the step at 0.25 lies in frame 3

        // Frame 2 ends at exactly 0.25 s, yet the event is expected in frame 3: a step leaves out
        // an event at its end time and the next step takes it.
        Assert.Equal(new[] { "update 3", "routine 3", "event step 0.25 3" }, probe.Lines.Where(l => l.EndsWith(" 3")));
    }

    [Fact]
    public void AFrozenGameStopsScaledViewsButNotUnscaledOnes()
    {
        var world = WorldBlob();
        var ui = UiBlob(out _);
        ui.UnscaledTime = true;
        var w = world.AnimationState.SetAnimation(0, "idle", true)!;
        var u = ui.AnimationState.SetAnimation(0, "idle", true)!;
        Time.TimeScale = 0f;

        for (int i = 0; i < 4; i++) scene.Tick(Frame);

        // The unscaled view gets 4 * 0.125 = 0.5 s, exactly one loop of "idle", hence one
        // completion.
        Assert.Equal(0f, w.TrackTime);
        Assert.Equal(0.5f, u.TrackTime, 4);
        Assert.Equal(1, u.CompleteCount);
    }

    [Theory]
    // view time scale, frames of 0.125 s until a 1 s single pass completes
    [InlineData(1f, 8)]
    [InlineData(2f, 4)]
    [InlineData(0.5f, 16)]
    public void TheViewsTimeScaleStretchesTheAnimation(float timeScale, int frames)
    {
        var blob = WorldBlob();
        blob.TimeScale = timeScale;
        int completedAt = -1;
        blob.AnimationState.SetAnimation(0, "wink", false)!.Complete += _ => completedAt = Time.FrameCount;

        // Twenty frames outlast the slowest case: at scale 0.5 a frame advances 0.0625 s, so 1 s
        // takes 16.
        for (int i = 0; i < 20; i++) scene.Tick(Frame);

        Assert.Equal(frames, completedAt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStartingAnimationPlaysUnlessTheStateWasToldFirst(bool toldFirst)
    {
        var blob = WorldBlob();
        blob.StartingAnimation = "idle";
        // Clearing counts as telling the state, even with no track set, so the first tick must not
        // start "idle".
        if (toldFirst) blob.AnimationState.ClearTracks();

        scene.Tick(Frame);

        var current = blob.AnimationState.GetCurrent(0);
        if (toldFirst) Assert.Null(current);
        else Assert.True(current is { Animation: "idle", Loop: true });
    }

    [Fact]
    public void UnknownSkinsAreLoggedAndAnotherSkeletonEmptiesTheTracksButKeepsSubscribers()
    {
        Log.Clear();
        var blob = WorldBlob();
        Assert.False(blob.SetSkin("striped"));
        Assert.Equal("plain", blob.Skin);
        Assert.Contains("skeleton blob: no skin striped", Log.Lines);

        int completes = 0;
        blob.AnimationState.Complete += _ => completes++;
        blob.AnimationState.SetAnimation(0, "idle", true);
        // This skeleton has no skins, so Skin becomes null. The handler added before the swap must
        // still hear "pop", which has no length and completes within one tick.
        blob.Skeleton = new SkeletonData("other").Animation("pop", 0f);
        Assert.Null(blob.Skin);
        Assert.Null(blob.AnimationState.GetCurrent(0));

        blob.AnimationState.SetAnimation(0, "pop", false);
        scene.Tick(Frame);
        Assert.Equal(1, completes);
    }
}
