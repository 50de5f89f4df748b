using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.UI;

namespace Tavoria.Scripts.UI;

/// <summary>
/// Grows the loading bar as the screen controller's loading timer runs down, full once it has run out,
/// and keeps a runner on the bar's moving end. The bar's fill is a left-pivoted rectangle whose width
/// goes from <see cref="minWidth"/> to <see cref="fullWidth"/>.
/// </summary>
public class LoadingProgress : Component
{
    /// <summary>The bar's fill, pivoted on its left end.</summary>
    public RectTransform? fill;

    /// <summary>Width of the fill when the bar is empty (its round ends) and when full.</summary>
    public float minWidth, fullWidth;

    /// <summary>Optional object kept over the fill's right end.</summary>
    public RectTransform? runner;

    /// <summary>Optional text that shows the share in percent.</summary>
    public Text? percent;

    /// <summary>The share of the loading time gone, 0 to 1: 0 before the controller has started, 1 once its timer has run out.</summary>
    public static float share(UIController? ui)
    {
        if (ui == null) return 0;
        if (ui.loadingTimeRemain <= 0) return 1;
        return Math.Clamp(1 - ui.loadingTimeRemain / UIController.LOADING_TIME, 0f, 1f);
    }

    protected override void LateUpdate()
    {
        float k = share(UIController.INSTANCE);
        float w = minWidth + (fullWidth - minWidth) * k;
        if (fill != null)
        {
            fill.SizeDelta = new Vector2(w, fill.SizeDelta.Y);
            if (runner != null) runner.AnchoredPosition = new Vector2(fill.AnchoredPosition.X + w - minWidth / 2, runner.AnchoredPosition.Y);
        }
        if (percent != null) percent.Value = (int)MathF.Round(k * 100) + "%";
    }
}
