using BenchmarkDotNet.Attributes;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Backends;
using Tavoria.Engine.Services;
using Tavoria.Scenes;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;

namespace Tavoria.Bench;

/// <summary>
/// One headless frame of the whole game scene while a big clear plays: a full board eats four rows and
/// four columns at a combo of five, with its eight line blasts, the banner, the praise word, the floating
/// score, the HUD's running score and the board's dots and faces. Each iteration starts a fresh clear and
/// measures the 30 frames (half a second) that follow it.
/// </summary>
[MemoryDiagnoser]
public class ClearFrameBench
{
    private const float Step = 1f / 60f;
    private Scene scene = null!;
    private HeadlessBackend backend = null!;
    private Board board = null!;

    [GlobalSetup]
    public void Setup()
    {
        Prefs.UseMemoryOnly();
        Prefs.SetInt("tutorial_finish", 1);
        Rng.Source = new SeededRandom(11);
        AudioSystem.Backend = new SilentAudioBackend();
        ArtLibrary.Configure(1f, headless: true);
        scene = new Scene();
        backend = new HeadlessBackend();
        scene.SetScreenSize(backend.Width, backend.Height);
        SceneKit.SetupCamera(scene);
        var ui = GameScene.Build(scene);
        // Past the loading screen to the classic board, whose cells are built when its game starts.
        for (int i = 0; i < 60 * 10 && ui.loadingUI!.ActiveSelf; i++) Frame();
        if (ui.loadingUI!.ActiveSelf) throw new InvalidOperationException("the loading screen never went");
        for (int i = 0; i < 60; i++) Frame();
        board = Board.INSTANCE ?? throw new InvalidOperationException("no board");
        if (board.mapSlot[3, 3] == null) throw new InvalidOperationException("the board's cells were not built");
    }

    [IterationSetup]
    public void StartClear()
    {
        // Rows 0-3 and columns 0-3 full: the clear eats eight lines at once.
        var json = new BoardJson { listPre = new[] { "1", "2_1", "V2" }, reviveRemain = 1, step = 5, score = 500 };
        for (int r = 0; r < 8; r++)
        {
            var row = (int[])typeof(BoardJson).GetField("dotRow" + r)!.GetValue(json)!;
            var gems = (int[])typeof(BoardJson).GetField("gemRow" + r)!.GetValue(json)!;
            for (int c = 0; c < 8; c++)
            {
                row[c] = r < 4 || c < 4 ? (r + c) % 6 : -1;
                gems[c] = -1;
            }
        }
        board.loadFromString(JsonRecords.ToJson(json));
        for (int i = 0; i < 70; i++) Frame();
        board.combo = 4;
        board.checkEat(board.mapSlot[3, 3]!.GameObject, 2);
        if (board.mapData[0, 0] || board.mapData[3, 7]) throw new InvalidOperationException("the clear did not take place");
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(30)]
    public int Frame()
    {
        scene.Tick(Step);
        backend.Present(scene);
        return backend.LastQuadCount;
    }
}
