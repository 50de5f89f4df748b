namespace Tavoria.Engine.UI;

/// <summary>Hides the parts of its children outside its rectangle, and keeps the pointer from hitting them there.</summary>
public sealed class RectMask : Component
{
    protected internal override bool WantsUpdate => false;
}
