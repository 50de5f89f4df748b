using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.UI;

/// <summary>Something a canvas draws on its object's rectangle.</summary>
public abstract class UIDrawable : Component
{
    /// <summary>Adds quads; <see cref="DrawContext.ToScreen"/> maps the object's space to the screen; <paramref name="alpha"/> is the groups' fade.</summary>
    public abstract void Emit(DrawContext ctx, float alpha);

    protected internal override bool WantsUpdate => false;

    protected RectTransform Rect => GameObject.RectTransform ?? throw new InvalidOperationException($"'{GameObject.Name}' needs a rect transform");
}

/// <summary>A drawable with a colour that the pointer can hit.</summary>
public abstract class Graphic : UIDrawable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;
}
