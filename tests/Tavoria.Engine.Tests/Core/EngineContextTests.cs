/*
 * Checks which state belongs to an engine context and which to a scene. EngineContext.Begin gives
 * the calling flow a context of its own, and scenes made afterwards share it. The Reader component
 * copies what a frame sees of the store and the log into a field, so a test can tell afterwards in
 * which context the tick ran.
 */
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Tests.Core;

/// <summary>Each run of the engine keeps its own state; a new scene starts what belongs to a scene afresh.</summary>
public sealed class EngineContextTests
{
    /// <summary>
    /// The field is static, but its value is kept per scene: the second scene reads null although
    /// the first one set it.
    /// </summary>
    private static readonly SceneLocal<string?> perScene = new();

    private sealed class Reader : Component
    {
        public string? seen;
        protected internal override void Update() => seen = Prefs.GetString("who") + "/" + Log.Lines.LastOrDefault();
    }

    [Fact]
    public void ANewSceneStartsItsOwnStateAfreshAndKeepsTheStoreTheLogAndTheBridge()
    {
        EngineContext.Begin();
        var first = new Scene();
        perScene.Value = "first";
        Time.TimeScale = 0.5f;
        first.Tick(0.1f);
        Prefs.SetInt("kept", 1);
        Log.Info("kept line");
        HostBridge.Enabled = false;

        var second = new Scene();
        Assert.Same(second, Scene.Current);
        Assert.Null(perScene.Value);
        Assert.Equal((0, 1f, 0.0), (Time.FrameCount, Time.TimeScale, Time.TimeSinceStartPrecise));
        Assert.Equal(1, Prefs.GetInt("kept"));
        Assert.Contains("kept line", Log.Lines);
        Assert.False(HostBridge.Enabled);
        Assert.Same(first.Context, second.Context);
    }

    [Fact]
    public async Task RunsSideBySideSeeOnlyTheirOwnStoreLogAndScene()
    {
        var barrier = new Barrier(2);
        string Run(string who) // each on its own thread, with its own context
        {
            EngineContext.Begin();
            var scene = new Scene();
            var reader = new GameObject("Reader").AddComponent<Reader>();
            Prefs.SetString("who", who);
            Log.Info(who);
            // Both runs have written their store and log before either ticks, so state shared by
            // mistake would show the other run's name.
            barrier.SignalAndWait();
            for (int i = 0; i < 20; i++) scene.Tick(1f / 60);
            // Holds a finished run back until the other has ticked too, so the scene and frame
            // count are read after both have run.
            barrier.SignalAndWait();
            return reader.seen + "/" + (Scene.Current == scene) + "/" + Time.FrameCount;
        }
        // A run blocks at the barrier until the other arrives; LongRunning asks for a dedicated
        // thread, so a busy pool cannot keep the second from starting.
        var a = Task.Factory.StartNew(() => Run("a"), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Run("b"), TaskCreationOptions.LongRunning);
        Assert.Equal(new[] { "a/a/True/20", "b/b/True/20" }, await Task.WhenAll(a, b));
    }

    [Fact]
    public async Task AFrameSeesItsScenesContextWhoeverStepsIt()
    {
        EngineContext.Begin();
        var scene = new Scene();
        var reader = new GameObject("Reader").AddComponent<Reader>();
        Prefs.SetString("who", "owner");
        Log.Info("owner line");

        // Stepped from a flow that has a context of its own.
        await Task.Run(() =>
        {
            EngineContext.Begin();
            Prefs.SetString("who", "stranger");
            // The tick must switch to the scene's context for its duration and then restore the
            // caller's, which the next line checks.
            scene.Tick(1f / 60);
            Assert.Equal("stranger", Prefs.GetString("who"));
        });

        // The test goes on, perhaps on another thread, in its own context still.
        Assert.Equal("owner", Prefs.GetString("who"));
        Assert.Equal("owner/owner line", reader.seen);
    }
}
