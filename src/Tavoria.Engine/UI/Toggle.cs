namespace Tavoria.Engine.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>, shows <see cref="Graphic"/> while on, and raises <see cref="OnValueChanged"/>.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool isOn = true;

    public event Action<bool>? OnValueChanged;

    public bool Interactable { get; set; } = true;

    /// <summary>Shown while on, hidden while off.</summary>
    public GameObject? Graphic { get; set; }

    protected internal override bool WantsUpdate => false;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            Graphic?.SetActive(value);
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Graphic?.SetActive(value);
    }

    protected internal override void Start() => Graphic?.SetActive(isOn);

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable) IsOn = !IsOn;
    }
}
