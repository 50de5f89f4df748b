using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.Animation;

/// <summary>
/// A skeleton defined in code: named animations with their lengths and events, named skins, setup
/// bounds and a draw function that paints the skeleton for a pose (animations, times, skin).
/// Built fluently:
/// <code>
/// new SkeletonData("emoji").Bounds(-40, -40, 80, 80)
///     .Animation("blink", 0.6f).Event("blink", 0.3f, "shut")
///     .Skin("default").Skin("red")
///     .Draw((ctx, pose) => ...);
/// </code>
/// Drawing happens in skeleton units: reference units (canvas units, sprite pixels at scale 1), y up,
/// around the skeleton's origin.
/// </summary>
public sealed class SkeletonData
{
    private readonly List<SkeletonAnimation> animations = new();
    private readonly Dictionary<string, SkeletonAnimation> byName = new(StringComparer.Ordinal);
    private readonly List<string> skins = new();
    private readonly Dictionary<string, SkeletonEventData> events = new(StringComparer.Ordinal);

    public SkeletonData(string name) => Name = name;

    /// <summary>The skeleton's name, used in log lines.</summary>
    public string Name { get; }

    /// <summary>The animations in the order they were defined.</summary>
    public IReadOnlyList<SkeletonAnimation> Animations => animations;

    /// <summary>The skin names in the order they were defined.</summary>
    public IReadOnlyList<string> Skins => skins;

    /// <summary>The skin a renderer starts with: the first one defined, or null when there is none.</summary>
    public string? DefaultSkin => skins.Count > 0 ? skins[0] : null;

    /// <summary>The setup bounds in skeleton units: lower-left corner and size.</summary>
    public (float X, float Y, float W, float H) SetupBounds { get; private set; }

    /// <summary>The draw function; null draws nothing.</summary>
    public Action<DrawContext, SkeletonPose>? Drawer { get; private set; }

    /// <summary>Defines an animation of <paramref name="duration"/> seconds. Names are unique.</summary>
    public SkeletonData Animation(string name, float duration)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(duration >= 0)) throw new ArgumentOutOfRangeException(nameof(duration), "an animation's length is zero or more seconds");
        if (byName.ContainsKey(name)) throw new ArgumentException($"skeleton {Name} already has an animation {name}", nameof(name));
        var a = new SkeletonAnimation(name, duration);
        animations.Add(a);
        byName.Add(name, a);
        return this;
    }

    /// <summary>
    /// Adds the event <paramref name="eventName"/> at <paramref name="time"/> seconds (0 to the length)
    /// of the animation <paramref name="animation"/>, which must already be defined.
    /// </summary>
    public SkeletonData Event(string animation, float time, string eventName, int intValue = 0, float floatValue = 0f, string? stringValue = null)
    {
        if (!byName.TryGetValue(animation, out var a)) throw new ArgumentException($"skeleton {Name} has no animation {animation}", nameof(animation));
        if (!(time >= 0 && time <= a.Duration)) throw new ArgumentOutOfRangeException(nameof(time), $"event {eventName} lies outside {animation}");
        if (!events.TryGetValue(eventName, out var data)) events.Add(eventName, data = new SkeletonEventData(eventName));
        a.AddEvent(new SkeletonEvent(data, time, intValue, floatValue, stringValue));
        return this;
    }

    /// <summary>Adds a skin; the first one added is the default. Adding a name twice keeps one.</summary>
    public SkeletonData Skin(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!skins.Contains(name)) skins.Add(name);
        return this;
    }

    /// <summary>Sets the setup bounds: lower-left corner and size in skeleton units.</summary>
    public SkeletonData Bounds(float x, float y, float width, float height)
    {
        SetupBounds = (x, y, width, height);
        return this;
    }

    /// <summary>Sets the function that draws the skeleton for a pose.</summary>
    public SkeletonData Draw(Action<DrawContext, SkeletonPose> draw)
    {
        Drawer = draw;
        return this;
    }

    /// <summary>
    /// Runs the draw function, into a context that is thrown away, for every skin with no animation and
    /// with each animation at <paramref name="samples"/> times from its start to its end, so that whatever
    /// it draws is asked for now (art made ahead of its first showing). A draw function that fails is logged
    /// and left.
    /// </summary>
    public void DrawAll(int samples = 24)
    {
        if (Drawer == null) return;
        var ctx = new DrawContext { ToScreen = System.Numerics.Matrix4x4.Identity };
        var pose = new SkeletonPose();
        var all = skins.Count == 0 ? new string?[] { null } : skins.Select(s => (string?)s).ToArray();
        try
        {
            foreach (var skin in all)
            {
                pose.SetOne(this, skin, null);
                Drawer(ctx, pose);
                ctx.Clear();
                foreach (var a in animations)
                    for (int i = 0; i < samples; i++)
                    {
                        float t = samples <= 1 ? 0 : a.Duration * i / (samples - 1);
                        pose.SetOne(this, skin, new TrackPose(0, a.Name, t, a.Duration, false));
                        Drawer(ctx, pose);
                        ctx.Clear();
                    }
            }
        }
        catch (Exception e)
        {
            Services.Log.Info($"skeleton {Name}: drawing ahead stopped ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>The animation with the name, or null.</summary>
    public SkeletonAnimation? FindAnimation(string name) => name != null && byName.TryGetValue(name, out var a) ? a : null;

    /// <summary>The event with the name, or null when no animation raises it.</summary>
    public SkeletonEventData? FindEvent(string name) => name != null && events.TryGetValue(name, out var e) ? e : null;

    /// <summary>Whether a skin of that name exists.</summary>
    public bool HasSkin(string name) => skins.Contains(name);

    public override string ToString() => Name;
}
