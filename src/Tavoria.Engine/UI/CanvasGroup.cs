namespace Tavoria.Engine.UI;

/// <summary>Fades a UI subtree and can keep it from being hit.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts { get; set; } = true;
    protected internal override bool WantsUpdate => false;
}
