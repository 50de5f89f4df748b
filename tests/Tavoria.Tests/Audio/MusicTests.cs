/*
 * Tests when the map's music starts, stops and fades. checkPlayBG starts it only when the music
 * setting is on and the map is reported as shown. The fade calls set a target that the volume
 * moves towards frame by frame, so the tests run the rig for a time and read the volume. The times
 * in them rest on a full volume of 0.4 and a rate of 0.2 a second, which makes a whole fade last
 * two seconds.
 */
using Tavoria.Engine.Audio;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Audio;

namespace Tavoria.Tests.Audio;

public class MusicTests
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]    // map not shown: no music even with music on
    [InlineData(false, true, false)]    // music off
    public void CheckPlayBGPlaysOnlyWithMusicOnAndTheMapShown(bool musicOn, bool mapShown, bool plays)
    {
        var rig = new AudioRig(() => Prefs.SetInt("bgm_enable", musicOn ? 1 : 0)) { MapShown = mapShown };

        rig.Audio.checkPlayBG(true);

        Assert.Equal(plays, rig.Audio.bg!.IsPlaying);
        if (plays)
        {
            var start = Assert.Single(rig.Backend.Plays);
            Assert.Equal("BG", start.Clip);
            Assert.True(start.Loop);
            Assert.Equal(AudioController.BGVOLUME, start.Volume);
        }
        else Assert.Empty(rig.Played);
    }

    [Fact]
    public void WithoutTheScreenControllerTheMapCountsAsHidden()
    {
        var rig = new AudioRig();
        // A missing delegate must read as a hidden map and not throw.
        rig.Audio.isShowAdventureMap = null;
        rig.Audio.checkPlayBG(false);
        Assert.Empty(rig.Played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadingFinishedStartsTheMusicOnlyOnTheMap(bool mapShown)
    {
        var rig = new AudioRig { MapShown = mapShown };
        rig.Audio.afterPreload();
        Assert.Equal(mapShown, rig.Audio.bg!.IsPlaying);
    }

    [Fact]
    public void FadeOutFromFullVolumeStopsTheMusicAfterAboutTwoSeconds()
    {
        var rig = new AudioRig { MapShown = true };
        rig.Audio.checkPlayBG(false);
        var bg = rig.Audio.bg!;

        rig.Audio.fadeoutBG();
        rig.Run(1.0);
        Assert.Equal(0.2f, bg.Volume, 0.01f);   // 0.2 a second
        Assert.True(bg.IsPlaying);

        // At 1.95 s about 0.01 of the volume is left, so the source still plays; at 2.05 s the
        // fade has reached zero and stopped it.
        rig.Run(0.95);
        Assert.True(bg.IsPlaying);
        rig.Run(0.1);
        Assert.False(bg.IsPlaying);
        Assert.Equal(0f, bg.Volume);
        Assert.Single(rig.Backend.Events, e => e.Kind == AudioEventKind.Stop && e.Clip == "BG");

        rig.Run(1);
        Assert.False(bg.IsPlaying);   // stays stopped
    }

    [Fact]
    public void FadeInRisesToFullVolumeAndHoldsThere()
    {
        var rig = new AudioRig { MapShown = true };
        rig.Audio.checkPlayBG(true);
        var bg = rig.Audio.bg!;

        rig.Audio.fadeinBG();
        // The fade sets the volume to 0 at once, before a frame has run, and rises from there.
        Assert.Equal(0f, bg.Volume);
        rig.Run(1.0);
        Assert.Equal(0.2f, bg.Volume, 0.01f);
        // 2.5 s in all is half a second more than the fade needs, so the exact match below shows
        // that the volume does not overshoot.
        rig.Run(1.5);
        Assert.Equal(AudioController.BGVOLUME, bg.Volume);
        Assert.True(bg.IsPlaying);
        var voice = rig.Backend.Plays.Last().Voice;
        Assert.Equal(AudioController.BGVOLUME, rig.Backend.VolumeOf(voice));   // the volume reaches the device
    }

    [Fact]
    public void FadeInDoesNotStartAStoppedSource()
    {
        var rig = new AudioRig { MapShown = true };
        // The fade changes only the volume. A source that was never started has to be started by
        // checkPlayBG.
        rig.Audio.fadeinBG();
        rig.Run(2.5);

        Assert.False(rig.Audio.bg!.IsPlaying);
        Assert.Empty(rig.Played);
    }

    [Fact]
    public void LeavingTheMapFadesOutAndComingBackRestartsAtFullVolume()
    {
        var rig = new AudioRig { MapShown = true };
        rig.Audio.checkPlayBG(true);
        rig.Audio.fadeinBG();
        rig.Run(2.5);

        rig.MapShown = false;
        rig.Audio.targetBGVolume = 0;   // what the map does when it closes
        rig.Run(1.0);
        // Off the map this call must not disturb the running fade: with 2.2 s in all, the music
        // still reaches zero and stops.
        rig.Audio.checkPlayBG(false);   // e.g. continuing after game over, off the map
        rig.Run(1.2);
        Assert.False(rig.Audio.bg!.IsPlaying);

        rig.MapShown = true;
        rig.Audio.checkPlayBG(false);
        Assert.True(rig.Audio.bg.IsPlaying);
        Assert.Equal(AudioController.BGVOLUME, rig.Audio.bg.Volume);
        // The target has to be restored along with the volume, or the following frames would fade
        // the music out again.
        Assert.Equal(AudioController.BGVOLUME, rig.Audio.targetBGVolume);
    }

    [Fact]
    public void MusicSettingIsStoredButLeavesTheMusicAlone()
    {
        var rig = new AudioRig { MapShown = true };
        rig.Audio.checkPlayBG(false);

        // The setting counts at the next checkPlayBG; music already playing goes on until stopBG.
        rig.Audio.onBGMChange(false);

        Assert.Equal(0, Prefs.GetInt("bgm_enable", -1));
        Assert.False(Prefs.HasUnsavedChanges);
        Assert.True(rig.Audio.bg!.IsPlaying);
        rig.Audio.stopBG();
        Assert.False(rig.Audio.bg.IsPlaying);
    }

    [Fact]
    public void FadeFollowsScaledTime()
    {
        var rig = new AudioRig { MapShown = true };
        rig.Audio.checkPlayBG(false);
        rig.Audio.fadeoutBG();
        try
        {
            // At half speed, 2 s of frames count as 1 s for the fade, so the volume falls by 0.2
            // and not by 0.4.
            Tavoria.Engine.Time.TimeScale = 0.5f;
            rig.Run(2.0);
            Assert.Equal(0.2f, rig.Audio.bg!.Volume, 0.01f);
        }
        finally
        {
            // The time scale is static, so it is put back even when the assertion fails.
            Tavoria.Engine.Time.TimeScale = 1f;
        }
    }
}
