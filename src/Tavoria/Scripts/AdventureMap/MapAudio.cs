using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Art.Sound;
using Tavoria.Engine.Audio;
using Tavoria.Scripts.Audio;

namespace Tavoria.Scripts.AdventureMap;

/// <summary>
/// A character's own steps on the map: the child "MapAudio" of a small character, inactive until the map
/// makes the character its runner. While active it listens to the character's animation and plays its
/// step sound (<see cref="stepClip"/>, through the <see cref="AudioSource"/> beside it) on every "step_sound_fx", a little higher or lower
/// each time, while sounds are on. The map's ground steps play besides it.
/// </summary>
public class MapAudio : Component
{
    /// <summary>The event that sounds a step.</summary>
    public const string STEP_EVENT = "step_sound_fx";

    /// <summary>The step sound's clip, looked up when the runner starts (icons never need it).</summary>
    public string stepClip = "";

    private SkeletonGraphic? view;
    private AudioSource? source;
    private int steps;

    protected override bool WantsUpdate => false;

    protected override void OnEnable()
    {
        source = GetComponent<AudioSource>();
        if (source != null && source.Clip == null && SoundBank.Clips.TryGetValue(stepClip, out var clip)) source.Clip = clip;
        view = Transform.Parent?.GameObject.GetComponent<SkeletonGraphic>();
        if (view != null) view.AnimationState.Event += onEvent;
    }

    protected override void OnDisable()
    {
        if (view != null) view.AnimationState.Event -= onEvent;
        view = null;
    }

    private void onEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name != STEP_EVENT || source?.Clip == null) return;
        if (AudioController.INSTANCE?.isSoundEnable() != true) return;
        // Alternate feet a semitone apart, so a run does not drone.
        float pitch = source.Pitch;
        source.Pitch = pitch * ((steps++ & 1) == 0 ? 1f : 0.944f);
        source.PlayOneShot(source.Clip);
        source.Pitch = pitch;
    }
}
