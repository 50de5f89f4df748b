using System.Numerics;
using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the world. Its rectangle fills the screen in canvas units:
/// the screen size divided by the scale factor of its <see cref="CanvasScaler"/> (1 without one).
/// Canvas units are y up with the origin at the screen's centre.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Higher orders draw above lower ones, and are hit first.</summary>
    public int SortOrder { get; set; }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    protected internal override bool WantsUpdate => false;

    protected internal override void Awake()
    {
        if (GameObject.RectTransform == null) throw new InvalidOperationException("a canvas needs a rect transform");
        Refresh();
    }

    private Scene? listening;

    // A canvas refits itself when the screen changes size (and before every frame is drawn).
    protected internal override void OnEnable()
    {
        Refresh();
        listening = GameObject.Scene;
        listening.ScreenResized += Refresh;
    }

    protected internal override void OnDisable()
    {
        if (listening != null) listening.ScreenResized -= Refresh;
        listening = null;
    }

    /// <summary>Fits the canvas rectangle to the screen.</summary>
    public void Refresh()
    {
        var scene = GameObject.Scene;
        var scaler = GameObject.GetComponent<CanvasScaler>();
        float sf = scaler?.ComputeScaleFactor(scene.ScreenWidth, scene.ScreenHeight) ?? 1f;
        ScaleFactor = sf;
        var rt = GameObject.RectTransform!;
        float width = scaler?.LayoutWidth(scene.ScreenWidth, scene.ScreenHeight) ?? scene.ScreenWidth;
        var size = new Vector2(width / sf, scene.ScreenHeight / sf);
        // The size follows the screen; a position the layout gave the canvas (an offset of the whole screen) stays.
        if (rt.Parent == null && (rt.SizeDelta != size || rt.AnchorMin != Centre || rt.AnchorMax != Centre || rt.Pivot != Centre))
        {
            rt.AnchorMin = rt.AnchorMax = Centre;
            rt.Pivot = Centre;
            rt.SizeDelta = size;
        }
    }

    /// <summary>The whole screen in canvas units (wider than the canvas's own rectangle when its scaler keeps a column).</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = Scene.Current!;
            return new Vector2(s.ScreenWidth / ScaleFactor, s.ScreenHeight / ScaleFactor);
        }
    }

    /// <summary>Canvas space to screen pixels.</summary>
    public Matrix4x4 CanvasToScreen
    {
        get
        {
            var s = Scene.Current!;
            return Matrix4x4.CreateScale(ScaleFactor, -ScaleFactor, 1) * Matrix4x4.CreateTranslation(s.ScreenWidth / 2f, s.ScreenHeight / 2f, 0);
        }
    }

    /// <summary>A screen point in canvas space.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = Scene.Current!;
        return new Vector2((screen.X - s.ScreenWidth / 2f) / ScaleFactor, (s.ScreenHeight / 2f - screen.Y) / ScaleFactor);
    }

    /// <summary>A canvas point on the screen.</summary>
    public Vector2 CanvasToScreenPoint(Vector2 p)
    {
        var s = Scene.Current!;
        return new Vector2(p.X * ScaleFactor + s.ScreenWidth / 2f, s.ScreenHeight / 2f - p.Y * ScaleFactor);
    }

    /// <summary>The active top-level canvases in drawing order (lowest sort order first, then hierarchy order).</summary>
    public static List<Canvas> RootCanvases(Scene scene)
    {
        var list = new List<Canvas>();
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], list);
        if (list.Count > 1)
        {
            // A stable sort keeps hierarchy order among equal sort orders.
            var sorted = list.Select((c, i) => (c, i)).OrderBy(p => p.c.SortOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
            list = sorted;
        }
        foreach (var c in list) c.Refresh();
        return list;

        static void Collect(Transform t, List<Canvas> list)
        {
            if (!t.GameObject.ActiveSelf || t.GameObject.Destroyed) return;
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c.Enabled) { list.Add(c); return; }
            var children = t.ChildList;
            for (int i = 0; i < children.Count; i++) Collect(children[i], list);
        }
    }

    /// <summary>The top-most raycast target of this canvas under a screen point.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        var p = ScreenToCanvas(screen);
        return Hit(Transform, p);
    }

    private static GameObject? Hit(Transform t, Vector2 p)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.Destroyed) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && !group.BlocksRaycasts) return null;
        var mask = go.GetComponent<RectMask>();
        if (mask != null && mask.Enabled && go.RectTransform != null && !go.RectTransform.Contains(p)) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = Hit(t.GetChild(i), p);
            if (hit != null) return hit;
        }
        var g = go.GetComponent<Graphic>();
        if (g != null && g.Enabled && g.RaycastTarget && go.RectTransform != null && go.RectTransform.Contains(p)) return go;
        return null;
    }

    /// <summary>Adds the quads of this canvas's tree in hierarchy order.</summary>
    public void Emit(DrawContext ctx)
    {
        var toScreen = CanvasToScreen;
        ctx.CanvasScale = ScaleFactor;
        EmitTree(Transform, ctx, toScreen, 1f);
        ctx.CanvasScale = 1f;
    }

    private static void EmitTree(Transform t, DrawContext ctx, Matrix4x4 toScreen, float alpha)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.Destroyed) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null) alpha *= group.Alpha;
        if (alpha <= 0.001f) return;
        var mask = go.GetComponent<RectMask>();
        bool clipped = false;
        if (mask != null && mask.Enabled && go.RectTransform != null)
        {
            var (x, y, w, h) = go.RectTransform.Rect;
            var m = go.Transform.WorldMatrix * toScreen;
            var a = Vector3.Transform(new Vector3(x, y, 0), m);
            var b = Vector3.Transform(new Vector3(x + w, y + h, 0), m);
            ctx.PushClip(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            clipped = true;
        }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIDrawable d && d.Enabled && !d.IsDestroyed)
            {
                ctx.ToScreen = go.Transform.WorldMatrix * toScreen;
                d.Emit(ctx, alpha);
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) EmitTree(children[i], ctx, toScreen, alpha);
        if (clipped) ctx.PopClip();
    }
}
