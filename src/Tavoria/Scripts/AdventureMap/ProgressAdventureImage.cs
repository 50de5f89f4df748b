using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Animation;

namespace Tavoria.Scripts.AdventureMap;

/// <summary>
/// A milestone picture on the map: the picture ("Image"), a filled cover over it ("Hidden") that shrinks as
/// the milestone's levels are completed, and the percentage ("TextPercent") while it is partly done.
/// </summary>
public class ProgressAdventureImage : Component
{
    /// <summary>The picture, its cover and the percentage, made by the map's builder.</summary>
    public const string NAME_IMAGE = "Image", NAME_HIDDEN = "Hidden", NAME_TEXT_PERCENT = "TextPercent";

    /// <summary>The shown completion, 0 to 1.</summary>
    public float currentPercent;

    /// <summary>The carrier of a running fill animation; its world x is the shown completion.</summary>
    public GameObject? scroller;

    /// <summary>The picture shows <paramref name="sprite"/>.</summary>
    public void setImage(Sprite? sprite)
    {
        var img = Transform.FindExpected(NAME_IMAGE)?.GameObject.GetComponent<Image>();
        if (img != null) img.Sprite = sprite;
    }

    /// <summary>
    /// Shows the completion <paramref name="percent"/>: at once, or from the value shown now over
    /// <paramref name="duration"/> seconds. A fill started while another runs replaces it. The percentage
    /// shows only for a milestone partly done.
    /// </summary>
    public void showProgress(float percent, bool animate, float duration)
    {
        if (scroller != null)
        {
            GameObject.Destroy(scroller);
            scroller = null;
        }
        if (animate)
        {
            var carrier = new GameObject("Scroller");
            carrier.Transform.Position = new Vector3(currentPercent, 0, 0);
            scroller = carrier;
            carrier.AddComponent<MoveComponent>().moveTo(new Vector3(percent, 0, 0), duration).setEndAction(() =>
            {
                // The last frame of the tween has placed the carrier at the goal: show it before letting go.
                apply(carrier.Transform.Position.X);
                if (scroller == carrier) scroller = null;
                GameObject.Destroy(carrier);
            });
        }
        else
        {
            apply(percent);
        }
        Transform.FindExpected(NAME_TEXT_PERCENT)?.GameObject.SetActive(percent > 0 && percent < 1);
    }

    protected override void Update()
    {
        if (scroller != null) apply(scroller.Transform.Position.X);
    }

    private void apply(float percent)
    {
        currentPercent = percent;
        var text = Transform.FindExpected(NAME_TEXT_PERCENT)?.GameObject.GetComponent<Text>();
        if (text != null) text.Value = (int)(currentPercent * 100) + "%";
        var hidden = Transform.FindExpected(NAME_HIDDEN)?.GameObject.GetComponent<Image>();
        if (hidden != null) hidden.FillAmount = 1 - currentPercent;
    }
}
