using System.Numerics;
using Tavoria.Engine;

namespace Tavoria.Scripts.AdventureMap;

/// <summary>
/// Keeps the runner's level badge on the clear side of the runner's head: each time it shows and each frame
/// after, its place in the runner's holder is the one <see cref="placeAt"/> gives for the holder's height.
/// </summary>
public class RunnerBadge : Component
{
    /// <summary>The badge's place in the runner's holder for the holder's anchored y.</summary>
    public Func<float, Vector2>? placeAt;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var rt = GameObject.RectTransform;
        if (rt == null || placeAt == null || GameObject.Transform.Parent is not RectTransform holder) return;
        var at = placeAt(holder.AnchoredPosition.Y);
        if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
    }
}
