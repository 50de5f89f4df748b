/*
 * Checks how event names sent to AudioAnimationEvent turn into sounds. An AudioRig supplies the
 * scene, the controller and a backend that records what was played, and the component is added to
 * a separate object in that scene.
 */
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Audio;

namespace Tavoria.Tests.Audio;

public class AudioAnimationEventTests
{
    [Theory]
    [InlineData("button_sound", "ButtonPoc")]
    [InlineData("logo_drop", "LogoDrop")]
    [InlineData("gem_appear_sound_fx", "GemEat")]
    [InlineData("Confetti_sound_fx", "Confetti")]
    [InlineData("gem_eat_sound_fx", "GemEat")]
    [InlineData("frame_sound_fx", "FrameSound")]
    [InlineData("confetti_sound_fx", null)]   // names match exactly
    [InlineData("soundfx", null)]
    public void NamedEventsPlayTheirEffect(string name, string? clip)
    {
        var rig = new AudioRig();
        var events = new GameObject("Logo").AddComponent<AudioAnimationEvent>();
        rig.Frames(1);

        // An unknown name must still be logged, although it plays nothing and throws nothing.
        events.onAudioEvent(name);

        Assert.Contains("onAudioEvent " + name, Log.Lines);
        Assert.Equal(clip == null ? Array.Empty<string>() : new[] { clip }, rig.Played);
    }

    [Fact]
    public void EventsFollowTheSoundSetting()
    {
        var rig = new AudioRig();
        var events = new GameObject("Logo").AddComponent<AudioAnimationEvent>();
        rig.Audio.onSoundChange(false);

        // The name is one that plays a clip when sounds are on, so the silence comes from the
        // setting.
        events.onAudioEvent("button_sound");
        Assert.Empty(rig.Played);
    }
}
