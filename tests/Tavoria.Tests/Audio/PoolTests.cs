/*
 * Tests the pools of three sources behind the pickup and drop sounds. A play takes the first
 * source out of its list, and two seconds later that source is added at the end. When the list is
 * empty a play is silent. The same tests run for both pools through a helper that picks the
 * matching method, list and original source.
 */
using Tavoria.Engine.Audio;
using Tavoria.Scripts.Audio;

namespace Tavoria.Tests.Audio;

public class PoolTests
{
    public static TheoryData<string> Pools => new() { "Pickup", "Drop" };

    /// <summary>
    /// The list is the controller's live pool, not a copy, so the tests see sources leave and
    /// return.
    /// </summary>
    private static (Action Play, List<AudioSource> Pool, AudioSource Own) Of(AudioController a, string clip) =>
        clip == "Pickup" ? (a.playPickup, a.listCachePickup, a.pickup!) : (a.playDrop, a.listCacheDrop, a.drop!);

    [Theory]
    [MemberData(nameof(Pools))]
    public void PoolHoldsTheOwnSourceThenTwoCopiesUnderTheController(string clip)
    {
        var rig = new AudioRig();
        var (_, pool, own) = Of(rig.Audio, clip);

        Assert.Equal(3, pool.Count);
        Assert.Same(own, pool[0]);
        Assert.Equal(3, pool.Distinct().Count());
        Assert.All(pool, s => Assert.Same(rig.Audio.Transform, s.Transform.Parent));
        Assert.All(pool, s => Assert.Same(own.Clip, s.Clip));
        Assert.All(pool, s => Assert.Equal(own.Volume, s.Volume));
        Assert.Equal(3, rig.Children(clip).Count);
    }

    [Theory]
    [MemberData(nameof(Pools))]
    public void AFourthSoundWithinTwoSecondsIsSilentAndEachOfTheThreeOverlaps(string clip)
    {
        var rig = new AudioRig();
        var (play, pool, _) = Of(rig.Audio, clip);

        play();
        rig.Frames(1);
        play();
        // Just over one second has passed since the first play, so no source is back yet and the
        // third play takes the last one.
        rig.Run(1.0);
        play();
        play();   // all three are out

        Assert.Equal(new[] { clip, clip, clip }, rig.Played);
        Assert.Empty(pool);
        Assert.DoesNotContain(rig.Backend.Events, e => e.Kind == AudioEventKind.Stop);   // none cut another short
    }

    [Theory]
    [MemberData(nameof(Pools))]
    public void SourcesComeBackTwoSecondsAfterPlayingInTheOrderTheyWereUsed(string clip)
    {
        var rig = new AudioRig();
        var (play, pool, _) = Of(rig.Audio, clip);
        var first = pool[0];
        var second = pool[1];
        var third = pool[2];

        play();                 // t = 0: the first goes out
        rig.Run(0.5);
        play();                 // t = 0.5: the second
        Assert.Equal(new[] { third }, pool);

        rig.Run(1.45);          // t = 1.95: nothing back yet
        Assert.Equal(new[] { third }, pool);
        rig.Run(0.1);           // t = 2.05: the first is back, behind the third
        Assert.Equal(new[] { third, first }, pool);
        // At t = 2.55 the second source, used at 0.5, is back as well.
        rig.Run(0.5);
        Assert.Equal(new[] { third, first, second }, pool);

        rig.Forget();
        play();
        play();
        play();
        // The fourth play finds the refilled pool empty again, so a returned source can be used
        // just once before its next wait.
        play();
        Assert.Equal(3, rig.Played.Count);
        Assert.Empty(pool);
    }
}
