using System.Numerics;
using Tavoria.Engine;

namespace Tavoria.Scenes.Templates;

/// <summary>Keeps its object at another object's world position (a well under its spawn slot).</summary>
public sealed class FollowPosition : Component
{
    public Transform? target;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (target == null) return;
        var p = target.Position;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }
}
