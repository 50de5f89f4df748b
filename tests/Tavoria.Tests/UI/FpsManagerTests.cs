/*
 * Checks that the frame rate text changes after more than a second of real time, even with game
 * time stopped.
 */
using Tavoria.Engine;
using Tavoria.Engine.UI;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.UI;

public class FpsManagerTests
{
    [Fact]
    public void ShowsOneFrameRateRefreshedOncePerRealSecond()
    {
        var scene = new Scene();
        var go = new GameObject("Fps", rect: true);
        var text = go.AddComponent<Text>();
        go.AddComponent<FpsManager>();
        scene.Tick(1f / 16);
        Assert.Equal("16", text.Value);

        Time.TimeScale = 0; // real time still counts
        // Sixteenths and eighths are exact in binary, so the sum meets the boundary without
        // rounding error.
        for (int i = 0; i < 8; i++) scene.Tick(1f / 8);
        Assert.Equal("16", text.Value); // 1.0625 s: not yet later than the refresh time
        scene.Tick(1f / 8);
        Assert.Equal("8", text.Value);
    }
}
