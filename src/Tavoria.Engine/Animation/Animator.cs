using Tavoria.Engine.Services;
using Tavoria.Engine.UI;

namespace Tavoria.Engine.Animation;

/// <summary>
/// Plays clips on its object and the object's children. Whenever it is enabled it plays its
/// controller's default clip from the start; disabled, it holds the pose it had reached. Time moves
/// after the frame's timed routines; clip events call methods by name on the object's components there,
/// and <see cref="ClipEnd"/> is raised when a pass of the clip ends.
/// </summary>
public sealed class Animator : Component
{
    // Passes of a tiny looping clip in a huge step are cut off after this many, the rest skipped silently.
    private const int MaxPassesPerUpdate = 1000;

    private readonly List<(AnimatorClipEvent? Event, bool End)> due = new();
    private AnimatorController? controller;
    private bool playing;
    private int session;

    /// <summary>The clips it can play. Assigning one to an enabled animator plays its default clip from the start.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            if (IsActiveAndEnabled) Begin(value?.DefaultClip);
        }
    }

    /// <summary>The clip being played (or last played), or null.</summary>
    public AnimatorClip? CurrentClip { get; private set; }

    /// <summary>Seconds into the current pass of the clip.</summary>
    public float ClipTime { get; private set; }

    /// <summary>Multiplies the time the clip receives; 0 holds it.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Scaled game time or real time.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>True while enabled with a clip that has not reached its end (a looping clip never does).</summary>
    public bool IsPlaying => playing && CurrentClip != null && IsActiveAndEnabled;

    /// <summary>Raised each time a pass of the clip ends: once for a single pass, every loop for a looping clip.</summary>
    public event Action<Animator, AnimatorClip>? ClipEnd;

    /// <summary>
    /// Plays the controller's clip of that name from its start; an unknown name is logged and ignored.
    /// Returns whether it plays. Enabling the animator later starts over with the default clip.
    /// </summary>
    public bool Play(string name)
    {
        var clip = controller?.Find(name);
        if (clip == null)
        {
            Log.Info($"animator on {GameObject.Name}: no clip {name}");
            GameObject.Scene.ReportMiss("animator clip", name, Transform.PathName);
            return false;
        }
        Begin(clip);
        return true;
    }

    /// <summary>Plays the clip from its start, whether or not the controller holds it.</summary>
    public void Play(AnimatorClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Begin(clip);
    }

    protected internal override void OnEnable() => Begin(controller?.DefaultClip);

    protected internal override void OnDisable() => playing = false;

    protected internal override void LateUpdate()
    {
        var clip = CurrentClip;
        if (!playing || clip == null) return;
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        if (!(dt > 0) || float.IsInfinity(dt)) return;
        Advance(clip, dt);
    }

    private void Begin(AnimatorClip? clip)
    {
        session++;
        CurrentClip = clip;
        ClipTime = 0;
        playing = clip != null;
        if (clip != null) Apply(clip, 0);
    }

    private void Advance(AnimatorClip clip, float dt)
    {
        due.Clear();
        float t = ClipTime, length = clip.Length;
        int passes = 0;
        while (true)
        {
            float toEnd = length - t;
            if (dt < toEnd)
            {
                Collect(clip, t, t + dt, false);
                t += dt;
                break;
            }
            Collect(clip, t, length, true);
            due.Add((null, true));
            dt -= toEnd;
            if (!clip.Loop || length <= 0)
            {
                t = length;
                playing = false;
                break;
            }
            t = 0;
            if (++passes >= MaxPassesPerUpdate)
            {
                t = dt % length;
                break;
            }
        }
        ClipTime = t;
        Apply(clip, t);

        // A handler may stop or restart the animator; what was still due then lapses.
        int mine = session;
        var fired = due.ToArray();
        foreach (var (ev, end) in fired)
        {
            if (session != mine) break;
            if (end)
            {
                if (ClipEnd != null) GameObject.Scene.Safe(() => ClipEnd?.Invoke(this, clip));
            }
            else if (ev is { } e && !MethodCaller.Call(GameObject, e.Method, e.Argument))
            {
                Log.Info($"animator event {e.Method} on {GameObject.Name} has no receiver");
                GameObject.Scene.ReportMiss("receiver", e.Method, Transform.PathName);
            }
        }
    }

    private void Collect(AnimatorClip clip, float from, float to, bool inclusive)
    {
        foreach (var e in clip.Events)
            if (e.Time >= from && (inclusive ? e.Time <= to : e.Time < to)) due.Add((e, false));
    }

    private void Apply(AnimatorClip clip, float t)
    {
        foreach (var curve in clip.Curves)
        {
            var target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
            if (target == null)
            {
                GameObject.Scene.ReportMiss("animated path", curve.Path, Transform.PathName + " clip " + clip.Name);
                continue;
            }
            var v = curve.Sample(t);
            switch (curve.Property)
            {
                case AnimatorProperty.LocalPosition:
                    target.LocalPosition = v;
                    break;
                case AnimatorProperty.LocalScale:
                    target.LocalScale = v;
                    break;
                case AnimatorProperty.LocalRotation:
                    target.LocalEulerAngles = v;
                    break;
                case AnimatorProperty.GroupAlpha:
                    if (target.GameObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = v.X;
                    break;
                case AnimatorProperty.ImageAlpha:
                    if (target.GameObject.GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(v.X);
                    break;
            }
        }
    }
}
