using System.Numerics;
using Tavoria.Engine.Tests.Core;
using Tavoria.Engine.UI;

namespace Tavoria.Engine.Tests.UI;

/// <summary>Records the pointer events it is sent in the probe journal as "name.kind".</summary>
public sealed class PointerRecorder : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    protected internal override bool WantsUpdate => false;
    public void OnPointerDown(PointerEventData e) => Probe.Journal.Add(Name + ".down");
    public void OnPointerUp(PointerEventData e) => Probe.Journal.Add(Name + ".up");
    public void OnPointerClick(PointerEventData e) => Probe.Journal.Add(Name + ".click");
    public void OnBeginDrag(PointerEventData e) => Probe.Journal.Add(Name + ".begin");
    public void OnDrag(PointerEventData e) => Probe.Journal.Add(Name + ".drag");
    public void OnEndDrag(PointerEventData e) => Probe.Journal.Add(Name + ".end");
}

/// <summary>A scene on a 1080 by 1920 screen with helpers for canvases, images and the pointer.</summary>
public abstract class UiTest : SceneTest
{
    protected const float CentreX = 540, CentreY = 960;

    protected static Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name, null, rect: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A plain image of the given size, centred at (x, y) from its parent's centre.</summary>
    protected static Image MakeImage(string name, Transform parent, float w = 200, float h = 200, float x = 0, float y = 0)
    {
        var go = new GameObject(name, parent, rect: true);
        var rt = go.RectTransform!;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return go.AddComponent<Image>();
    }

    protected void Down(float x, float y) { Input.Queue(InputEvent.Down(x, y)); Step(); }
    protected void Move(float x, float y) { Input.Queue(InputEvent.Move(x, y)); Step(); }
    protected void Up(float x, float y) { Input.Queue(InputEvent.Up(x, y)); Step(); }

    protected void Tap(float x, float y)
    {
        Down(x, y);
        Up(x, y);
    }
}
