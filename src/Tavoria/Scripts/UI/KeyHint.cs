using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.UI;

namespace Tavoria.Scripts.UI;

/// <summary>
/// A small strip that names the keys: it fades in, stays a few seconds and fades out. It sits in the gap
/// between the board and the spawn slots, wherever the layout has put them.
/// </summary>
public class KeyHint : Component
{
    /// <summary>The board's panel and a spawn slot's well, between which the hint sits.</summary>
    public GameObject? above, below;

    /// <summary>Seconds the hint stays fully shown.</summary>
    public const float SHOW_TIME = 6f;

    /// <summary>Seconds of each fade.</summary>
    public const float FADE_TIME = 0.35f;

    private float shown = -1;

    /// <summary>Shows the hint from the start.</summary>
    public void show()
    {
        shown = 0;
        GameObject.SetActive(true);
        apply();
    }

    protected override void Update()
    {
        if (shown < 0) return;
        shown += Time.UnscaledDeltaTime;
        apply();
        if (shown >= SHOW_TIME + 2 * FADE_TIME)
        {
            shown = -1;
            GameObject.SetActive(false);
        }
    }

    private void apply()
    {
        place();
        var group = GameObject.GetComponent<CanvasGroup>();
        if (group == null) return;
        float t = shown;
        group.Alpha = t < FADE_TIME ? t / FADE_TIME : t > SHOW_TIME + FADE_TIME ? MathF.Max(0, 1 - (t - SHOW_TIME - FADE_TIME) / FADE_TIME) : 1;
    }

    private void place()
    {
        if (above == null || below == null || Transform.Parent == null) return;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var top = ScreenRects.Of(above);
        var bottom = ScreenRects.Of(below);
        if (top.IsEmpty || bottom.IsEmpty) return;
        var screen = new Vector2((top.X0 + top.X1) / 2, (top.Y1 + bottom.Y0) / 2);
        var p = canvas.ScreenToCanvas(screen);
        Transform.LocalPosition = Transform.Parent.InverseTransformPoint(new Vector3(p.X, p.Y, 0));
    }
}
