using Tavoria.Engine;
using Tavoria.Engine.UI;
using Tavoria.Scenes.Galleries;
using Tavoria.Scripts.Animation;

namespace Tavoria.Tests.Animation;

public class EasingGalleryTests
{
    [Fact]
    public void ShowsEveryCurveLabelledWithMarkersThatTraceItOnALoop()
    {
        var scene = new Scene();
        EasingGallery.Build(scene);
        var page = scene.Roots.Single(r => r.Name == "EasingGallery").Find("Page")!;

        var panels = EasingGallery.Curves.Select(c => (c.Id, Panel: page.Find(c.Name)!)).ToList();
        Assert.All(panels, p => Assert.NotNull(p.Panel));
        var texts = page.GameObject.GetComponentsInChildren<Text>().Select(t => t.Value).ToHashSet();
        Assert.Superset(EasingGallery.Curves.Select(c => c.Name).ToHashSet(), texts);

        // Both markers show ft(t): the white one on the plot, the coloured one on the rail; they agree every frame.
        var starts = panels.Select(p => (p.Id,
            Curve: p.Panel.Find("CurveMarker")!, CurveY: p.Panel.Find("CurveMarker")!.Position.Y,
            Rail: p.Panel.Find("RailMarker")!, RailY: p.Panel.Find("RailMarker")!.Position.Y)).ToList();
        for (int frame = 1; frame <= 240; frame++)
        {
            scene.Tick(1f / 60);
            foreach (var s in starts)
                Assert.InRange(s.Curve.Position.Y - s.CurveY - (s.Rail.Position.Y - s.RailY), -0.01f, 0.01f);
            if (frame == 60)
            {
                // Half way through a run.
                foreach (var s in starts)
                    Assert.Equal(OwnAnimationFormular.ft(0.5f, s.Id), (s.Rail.Position.Y - s.RailY) / EasingGallery.PlotHeight, 0.001f);
            }
        }
        // 4 s is past one run and its rest: the markers went round again (a frame or two later each round).
        float t = (4f - EasingGallery.TraceSeconds - EasingGallery.RestSeconds) / EasingGallery.TraceSeconds;
        var linear = starts.Single(s => s.Id == OwnAnimationFormular.EASE_NONE);
        Assert.Equal(t, (linear.Rail.Position.Y - linear.RailY) / EasingGallery.PlotHeight, 0.03f);
        Assert.Empty(scene.Errors);
    }
}
