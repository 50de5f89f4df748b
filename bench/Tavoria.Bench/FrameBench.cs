/*
 * Measures one headless frame of a scene in which a crowd of sprites keeps animating. Setup builds
 * the scene and gives each sprite its tween components, and Loop queues a sprite's movement and
 * queues it again from an end action. Frame ticks the scene before presenting it, and the scene
 * carries on between calls, so successive measurements see successive moments of the animation.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tavoria.Engine;
using Tavoria.Engine.Backends;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Animation;

namespace Tavoria.Bench;

/// <summary>
/// One headless frame of a scene with 500 sprites, each moving, turning and pulsing through its own
/// tween queue: the frame's ticks, its routines and the building of its draw list.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    private Scene scene = null!;
    private HeadlessBackend backend = null!;

    [Params(500)]
    public int Sprites;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same starting positions on every run, so results can be
        // compared.
        Rng.Source = new SeededRandom(7);
        scene = new Scene();
        backend = new HeadlessBackend();
        scene.SetScreenSize(backend.Width, backend.Height);
        var tex = new Texture("dot", 64, 64, new byte[64 * 64 * 4]);
        var sprite = new Sprite(tex, 1f, null, 100f);
        var root = new GameObject("Root");
        for (int i = 0; i < Sprites; i++)
        {
            var go = new GameObject("S" + i, root.Transform);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 7;
            go.Transform.Position = new Vector3(Rng.Range(-5f, 5f), Rng.Range(-9f, 9f), 0);
            var move = go.AddComponent<MoveComponent>();
            var rot = go.AddComponent<RotateComponent>();
            var scale = go.AddComponent<ScaleComponent>();
            Loop(move, rot, scale, i);
        }
        for (int i = 0; i < 5; i++) Frame();
    }

    private static void Loop(MoveComponent move, RotateComponent rot, ScaleComponent scale, int i)
    {
        var p = move.Transform.Position;
        // The way out takes 0.8 to 1.2 s by index and the way back 0.8 s: sprite 0 has a 1.6 s
        // round, sprite 4 a 2.0 s one, so the sprites drift out of step.
        move.moveTo(p + new Vector3(1.5f, 0.5f, 0), 0.8f + i % 5 * 0.1f, OwnAnimationFormular.EASE_INOUTSINE)
            .thenMoveTo(p, 0.8f, OwnAnimationFormular.EASE_OUTBACK)
            .setEndAction(() => Loop(move, rot, scale, i));
        rot.rotateBy(new Vector3(0, 0, 90), 1.6f, OwnAnimationFormular.EASE_OUTCUBIC);
        scale.scaleTo(new Vector3(1.2f, 1.2f, 1), 0.4f).thenScaleTo(Vector3.One, 0.4f, OwnAnimationFormular.EASE_OUTBOUNCE);
    }

    [Benchmark]
    public int Frame()
    {
        scene.Tick(backend.Step);
        backend.Present(scene);
        // Returning the count lets BenchmarkDotNet consume the result.
        return backend.LastQuadCount;
    }
}
