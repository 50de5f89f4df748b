using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The glowing ring around what the keys act on: a control (its rectangle on screen) or the piece held over
/// the board (the cells it covers). It breathes gently so the eye finds it; it catches no clicks.
/// </summary>
public class FocusRing : Component
{
    /// <summary>How far the ring stands out from its target on each side, in canvas units.</summary>
    public const float MARGIN = 18;

    /// <summary>The ring's image; its rectangle is set every frame.</summary>
    public RectTransform? ringRect;

    private GameObject? target;
    private BlockItem? piece;

    /// <summary>Rings a control.</summary>
    public void follow(GameObject control)
    {
        target = control;
        piece = null;
    }

    /// <summary>Rings a piece held by the keys.</summary>
    public void followPiece(BlockItem held)
    {
        piece = held;
        target = null;
    }

    public void hide()
    {
        target = null;
        piece = null;
    }

    /// <summary>True while the ring shows.</summary>
    public bool showing => ringRect != null && ringRect.GameObject.ActiveSelf;

    protected override void LateUpdate()
    {
        if (ringRect == null) return;
        var rect = where();
        bool show = rect is { IsEmpty: false };
        if (ringRect.GameObject.ActiveSelf != show) ringRect.GameObject.SetActive(show);
        if (!show) return;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var r = rect!.Value;
        var a = canvas.ScreenToCanvas(new Vector2(r.X0, r.Y1));
        var b = canvas.ScreenToCanvas(new Vector2(r.X1, r.Y0));
        float breathe = 1 + 0.03f * MathF.Sin(Time.UnscaledTime * 5f);
        var size = (b - a) + new Vector2(2 * MARGIN, 2 * MARGIN);
        ringRect.AnchoredPosition = (a + b) / 2;
        ringRect.SizeDelta = size * breathe + new Vector2(8, 8) * (breathe - 1) * 10;
    }

    private PixelRect? where()
    {
        if (piece != null)
        {
            if (piece.IsDestroyed || piece.GameObject.Leaving) return null;
            PixelRect? all = null;
            float w = piece.blockDistanceW, h = piece.blockDistanceH;
            for (int i = 0; i < 5; i++)
                for (int j = 0; j < 5; j++)
                {
                    if (piece.mapDot[i, j] is not { } dot || dot.IsDestroyed) continue;
                    var cell = ScreenRects.World(dot.Transform.Parent ?? dot.Transform, new Vector2(dot.Transform.LocalPosition.X, dot.Transform.LocalPosition.Y), new Vector2(w * 0.92f, h * 0.92f));
                    all = all is { } u ? u.Union(cell) : cell;
                }
            return all;
        }
        if (target == null || target.Leaving || !target.ActiveInHierarchy) return null;
        return ScreenRects.Of(target);
    }
}
