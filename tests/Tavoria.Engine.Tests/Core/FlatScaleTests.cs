/*
 * Checks that a control with a Z scale of 0, whose plain 3D matrix has no inverse, still supports
 * hit tests and conversion from world to local positions.
 */
using System.Numerics;

namespace Tavoria.Engine.Tests.Core;

public class FlatScaleTests
{
    [Fact]
    public void ZeroDepthScaleKeepsThePlaneInvertible()
    {
        _ = new Scene();
        var canvas = new GameObject("Canvas", rect: true);
        var control = new GameObject("Control", canvas.Transform, rect: true);
        control.RectTransform!.SizeDelta = new Vector2(100, 50);
        control.Transform.LocalPosition = new Vector3(200, 0, 0);
        control.Transform.LocalScale = new Vector3(0.85f, 0.85f, 0);

        // The half width is 50 * 0.85 = 42.5, so the right edge lies at 242.5, between the two
        // points tested.
        Assert.True(control.RectTransform.Contains(new Vector2(240, 20)));
        Assert.False(control.RectTransform.Contains(new Vector2(245, 0)));

        var child = new GameObject("Child", control.Transform);
        // Locally this is (217 - 200) / 0.85 = 20 and 17 / 0.85 = 20.
        child.Transform.Position = new Vector3(217, 17, 0);
        Assert.True(Vector3.Distance(new Vector3(20, 20, 0), child.Transform.LocalPosition) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(217, 17, 0), child.Transform.Position) < 1e-3f);
    }
}
