/*
 * Checks that the sound and music switches show the stored settings, write changes back and drive
 * the audio controller. Most tests open the popup through SettingsRig, click or set a switch, then
 * compare Prefs, the controller and the knob's position. One builds the popup by hand to catch it
 * before its start hook runs. Prefs and the controller outlive a popup, so Dispose resets the
 * statics between tests.
 */
using Tavoria.Engine.Services;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Settings;

public class SwitchTests : IDisposable
{
    public void Dispose() => SettingsRig.ResetStatics();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void SwitchesOpenAtTheStoredSettingsWithTheirKnobsInPlace(int sound, int music)
    {
        var rig = new SettingsRig(() => { Prefs.SetInt("sound_enable", sound); Prefs.SetInt("bgm_enable", music); });
        rig.Open();

        Assert.Equal(sound == 1, rig.Toggle("ToggleSound").IsOn);
        Assert.Equal(music == 1, rig.Toggle("ToggleBGM").IsOn);
        // The knob rests at local x 71 when on and -71 when off, so the case (1, 0) expects 71 for
        // sound and -71 for music.
        Assert.Equal(sound == 1 ? 71f : -71f, rig.Knob("ToggleSound"));
        Assert.Equal(music == 1 ? 71f : -71f, rig.Knob("ToggleBGM"));
        // Opening writes nothing new.
        Assert.Equal(sound, Prefs.GetInt("sound_enable"));
        Assert.Equal(music, Prefs.GetInt("bgm_enable"));
    }

    [Fact]
    public void TheSoundSwitchSilencesEffectsAndIsStored()
    {
        var rig = new SettingsRig();
        rig.Open();

        rig.Click(rig.Control("ToggleSound"));
        Assert.False(rig.audio.soundEnable);
        // The default of 1 would fail this check if the key were missing, so reading 0 proves the
        // click stored it.
        Assert.Equal(0, Prefs.GetInt("sound_enable", 1));
        Assert.Contains("onSoundChange False False", Log.Lines);
        Assert.False(rig.audio.isSoundEnable());

        rig.Click(rig.Control("ToggleSound"));
        Assert.True(rig.audio.soundEnable);
        Assert.Equal(1, Prefs.GetInt("sound_enable"));
    }

    [Fact]
    public void TheMusicSwitchStoresTheSettingFadesOutAndPlaysAgainOnlyWithTheMap()
    {
        var rig = new SettingsRig();
        bool map = false;
        // The lambda reads the local variable itself, so setting map later changes what the
        // controller is told without assigning it again.
        rig.audio.isShowAdventureMap = () => map;
        rig.audio.playBG(false);
        rig.Open();

        rig.Click(rig.Control("ToggleBGM"));
        Assert.Equal(0, Prefs.GetInt("bgm_enable", 1));
        Assert.Equal(0f, rig.audio.targetBGVolume);
        // The target volume drops to 0 at once, but the source stops only after the fade, hence
        // the wait.
        rig.Run(2.2f);
        Assert.False(rig.audio.bg!.IsPlaying);

        // Back on with no map on screen: stored, still quiet.
        rig.Click(rig.Control("ToggleBGM"));
        Assert.Equal(1, Prefs.GetInt("bgm_enable"));
        Assert.False(rig.audio.bg.IsPlaying);

        map = true;
        // The switch is already on, and turning it on is what starts the music, so it goes off and
        // on again with the map showing.
        rig.Click(rig.Control("ToggleBGM"));
        rig.Click(rig.Control("ToggleBGM"));
        Assert.True(rig.audio.bg.IsPlaying);
        Assert.Equal(AudioController.BGVOLUME, rig.audio.targetBGVolume);
    }

    [Fact]
    public void ChangesBeforeThePopupStartsNeverReachTheSettings()
    {
        var rig = new SettingsRig();
        // Building the template directly and running no frame keeps the start hook from having run
        // when the switches change.
        var pop = rig.ui.settingTemplate!.Build(rig.ui.popupLayer);
        var c = pop.GetComponent<SettingController>()!;
        // The built switches start on; turning them off before the start hook must not store anything.
        c.toggleSound!.IsOn = false;
        c.toggleBGM!.IsOn = false;
        Assert.Equal(1, Prefs.GetInt("sound_enable", 1));
        Assert.Equal(1, Prefs.GetInt("bgm_enable"));
        Assert.True(rig.audio.soundEnable);
    }

    [Fact]
    public void TheKnobSlidesWithEasingAndSettlesAtTheEnd()
    {
        var rig = new SettingsRig();
        rig.Open();
        var toggle = rig.Toggle("ToggleBGM");

        toggle.IsOn = false;
        rig.Frames(3);
        float mid = rig.Knob("ToggleBGM");
        // Three frames in, the knob must be strictly between its ends at 71 and -71, which a jump
        // would fail.
        Assert.InRange(mid, -70f, 70f);
        var seen = new List<float>();
        for (int i = 0; i < 20; i++) { rig.Frames(1); seen.Add(rig.Knob("ToggleBGM")); }
        // Out-back: it passes the end a little, then comes back to rest exactly there.
        Assert.True(seen.Min() < -71f);
        // Exact equality needs the slide to finish on the end value itself, not merely near it,
        // within these 23 frames.
        Assert.Equal(-71f, seen[^1]);
        Assert.Equal(7.3f, rig.Control("ToggleBGM").Transform.Find("Image")!.LocalPosition.Y);
    }
}
