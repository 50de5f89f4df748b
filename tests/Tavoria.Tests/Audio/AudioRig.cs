using Tavoria.Engine;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Services;
using Tavoria.Scenes;
using Tavoria.Scripts.Audio;

namespace Tavoria.Tests.Audio;

/// <summary>
/// A headless scene holding the built audio controller over a recording backend. Frames advance
/// the scene and the backend's clock together; the start hook has run once the rig is made.
/// </summary>
internal sealed class AudioRig : SceneRig
{
    public Scene Scene => scene;
    public readonly SilentAudioBackend Backend = new();
    public readonly AudioController Audio;

    /// <summary>What the screen controller would report for the adventure map.</summary>
    public bool MapShown { get; set; }

    /// <param name="beforeStart">Runs on a fresh, empty preference store before the start hook.</param>
    /// <param name="removed">Children the test takes away on purpose: their misses are expected.</param>
    public AudioRig(Action? beforeStart = null, IEnumerable<string>? removed = null)
    {
        foreach (var name in removed ?? Array.Empty<string>()) Tolerate(name);
        Prefs.UseMemoryOnly();
        Log.Clear();
        AudioSystem.Backend = Backend;
        NewScene();
        Audio = AudioBuilder.Build();
        Audio.isShowAdventureMap = () => MapShown;
        beforeStart?.Invoke();
        Frames(1);
        Backend.ClearEvents();
    }

    /// <summary>The device's clock moves with the scene's.</summary>
    protected override void AfterFrame(float dt) => Backend.Update(dt);

    /// <summary>Runs whole frames for about <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds) => Frames((int)Math.Round(seconds / Frame));

    /// <summary>Clip names started since the last <see cref="Forget"/>, oldest first.</summary>
    public List<string> Played => Backend.Plays.Select(e => e.Clip).ToList();

    public void Forget() => Backend.ClearEvents();

    /// <summary>Direct children of the controller with the given name.</summary>
    public List<GameObject> Children(string name) =>
        Audio.Transform.Children.Select(t => t.GameObject).Where(g => g.Name == name && !g.Destroyed).ToList();
}
