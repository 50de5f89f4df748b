namespace Tavoria.Engine.Rendering;

/// <summary>A component drawn in the world, by sorting order and then hierarchy order.</summary>
public abstract class WorldRenderer : Component
{
    /// <summary>Higher orders draw above lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Adds this renderer's quads; <see cref="DrawContext.ToScreen"/> is set to its object's local-to-screen transform.</summary>
    public abstract void Emit(DrawContext ctx);

    protected internal override bool WantsUpdate => false;
}
