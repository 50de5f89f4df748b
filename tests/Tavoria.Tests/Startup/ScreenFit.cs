using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.UI;
using Tavoria.Scenes;

namespace Tavoria.Tests.Startup;

/// <summary>Where things land on the screen, in pixels (y down), and the checks that they fit the window.</summary>
public static class ScreenFit
{
    /// <summary>The screen rectangle of a UI object (its rect through its canvas), or of a world sprite or touch area.</summary>
    public static (float X0, float Y0, float X1, float Y1) Rect(GameObject go)
    {
        var r = ScreenRects.Of(go);
        return (r.X0, r.Y0, r.X1, r.Y1);
    }

    /// <summary>The height in pixels of the advert banner's strip at the bottom of the window.</summary>
    public static float BannerHeight(int width, int height) =>
        width * 1920f > height * 1080f ? SceneKit.BannerRoom * height / 1920f : SceneKit.BannerRoom * width / 1080f;

    /// <summary>Every active button and toggle under <paramref name="root"/>.</summary>
    public static List<GameObject> Controls(GameObject root)
    {
        var found = new List<GameObject>();
        Visit(root.Transform);
        return found;

        void Visit(Transform t)
        {
            if (!t.GameObject.ActiveSelf || t.GameObject.Destroyed) return;
            if (t.GameObject.GetComponent<Button>() is { Interactable: true } || t.GameObject.GetComponent<Toggle>() != null) found.Add(t.GameObject);
            for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i));
        }
    }

    /// <summary>Asserts that each object lies wholly inside the window, and above the banner's strip when <paramref name="clearOfBanner"/>.</summary>
    public static void AssertInside(string where, IEnumerable<GameObject> objects, bool clearOfBanner = false)
    {
        var scene = Scene.Current!;
        int w = scene.ScreenWidth, h = scene.ScreenHeight;
        float bottom = clearOfBanner ? h - BannerHeight(w, h) : h;
        int count = 0;
        foreach (var go in objects)
        {
            count++;
            var (x0, y0, x1, y1) = Rect(go);
            const float slack = 0.5f;
            Assert.True(x0 >= -slack && y0 >= -slack && x1 <= w + slack && y1 <= bottom + slack,
                $"{where} at {w}x{h}: '{go.Name}' spans ({x0:F0}, {y0:F0})-({x1:F0}, {y1:F0}), outside (0, 0)-({w}, {bottom:F0})");
            Assert.True(x1 - x0 > 1 && y1 - y0 > 1, $"{where} at {w}x{h}: '{go.Name}' has no size on screen");
        }
        Assert.True(count > 0, where + ": nothing to check");
    }
}
