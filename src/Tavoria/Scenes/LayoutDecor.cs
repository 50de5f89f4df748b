using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.UI;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes;

/// <summary>
/// The two layers the layout and the debug switches turn on and off: the cover (soft pools of light drifting
/// over the backdrop, on every screen) and the tablet decoration (a glow along each side of a window wider
/// than a phone, which the tablet and wide layouts switch on).
/// </summary>
public static class LayoutDecor
{
    /// <summary>Where the cover's lights drift about, world units, with their size and colour.</summary>
    private static readonly (Vector2 At, float Size, Color Tint)[] Lights =
    {
        (new(-4.2f, 6.4f), 7.5f, new Color(0.45f, 0.5f, 1f, 0.16f)),
        (new(4.6f, 2.2f), 6.5f, new Color(0.7f, 0.45f, 1f, 0.12f)),
        (new(-3.6f, -3.4f), 8f, new Color(0.35f, 0.6f, 1f, 0.12f)),
        (new(3.8f, -7.6f), 7f, new Color(0.55f, 0.45f, 1f, 0.14f)),
    };

    /// <summary>The cover layer "Cover": world sprites just above the backdrop.</summary>
    public static GameObject Cover()
    {
        var cover = new GameObject("Cover");
        for (int i = 0; i < Lights.Length; i++)
        {
            var (at, size, tint) = Lights[i];
            var light = new GameObject("Light" + i, cover.Transform);
            var r = light.AddComponent<SpriteRenderer>();
            r.Sprite = ArtLibrary.Get("glow", 200);
            r.Color = tint;
            r.SortingOrder = -90;
            light.Transform.LocalScale = new Vector3(size / 2f, size / 2f, 1);
            var drift = light.AddComponent<Drift>();
            drift.home = new Vector3(at, 0);
            drift.phase = i * 1.7f;
        }
        return cover;
    }

    /// <summary>The tablet decoration "IpadLayout" under <paramref name="parent"/>, inactive until a layout wants it.</summary>
    public static GameObject TabletFrame(Transform parent)
    {
        var frame = new GameObject(UIController.NAME_IPAD_LAYOUT, parent, rect: true);
        frame.RectTransform!.Stretch();
        foreach (var (name, x) in new[] { ("Left", 0f), ("Right", 1f) })
        {
            var side = SceneKit.Ui(name, frame.Transform, new Vector2(x, 0.5f), Vector2.Zero, new Vector2(520, 2600));
            var img = side.AddComponent<Image>();
            // A light that runs the same all the way down: a round glow stretched this tall shows its rings as streaks.
            img.Sprite = ArtLibrary.Get("side_light", 520);
            img.Color = new Color(0.5f, 0.55f, 1f, 0.14f);
            img.RaycastTarget = false;
        }
        frame.SetActive(false);
        return frame;
    }
}

/// <summary>Sways an object slowly about its home position.</summary>
public sealed class Drift : Component
{
    public Vector3 home;
    public float phase;
    public float radius = 0.6f;
    public float speed = 0.12f;

    protected override void Update()
    {
        float t = Time.TimeSinceStart * speed * MathF.Tau + phase;
        Transform.LocalPosition = home + new Vector3(MathF.Cos(t) * radius, MathF.Sin(t * 0.8f) * radius, 0);
    }
}
