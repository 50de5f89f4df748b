namespace Tavoria.Engine.UI;

/// <summary>A clickable control: darkens its graphic while pressed and raises <see cref="OnClick"/> on a click.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Color? normal;

    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted while pressed; the object's own graphic by default.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f, 1f);

    protected internal override bool WantsUpdate => false;

    protected internal override void Awake() => TargetGraphic ??= GameObject.GetComponent<Graphic>();

    public void OnPointerDown(PointerEventData e)
    {
        if (!Interactable || TargetGraphic == null) return;
        normal = TargetGraphic.Color;
        TargetGraphic.Color = normal.Value * PressedTint;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (normal != null && TargetGraphic != null) TargetGraphic.Color = normal.Value;
        normal = null;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable) Click();
    }

    /// <summary>Raises the click as if the player had clicked.</summary>
    public void Click() => OnClick?.Invoke();
}
