using System.Numerics;
using Tavoria.Engine;

namespace Tavoria.Scripts.AdventureMap;

/// <summary>Keeps its UI element on the winding path: each frame, after the map has moved it up or down, its x follows the path at its height.</summary>
public class MapPathFollower : Component
{
    /// <summary>The path's x at an anchored height.</summary>
    public Func<float, float>? pathX;

    protected override void LateUpdate()
    {
        var rt = GameObject.RectTransform;
        if (rt == null || pathX == null) return;
        rt.AnchoredPosition = new Vector2(pathX(rt.AnchoredPosition.Y), rt.AnchoredPosition.Y);
    }
}
