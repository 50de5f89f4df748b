using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.UI;
using Tavoria.Scenes;
using Tavoria.Scripts.Model;

namespace Tavoria.Tests.Startup;

public class LayoutTests : IDisposable
{
    public void Dispose() => StartupRig.ResetStatics();

    private static float Scale(GameObject go) => go.Transform.LocalScale.X;

    [Theory]
    // width, height, small screen, camera size
    [InlineData(1000, 1800, true, 9.54f)]   // exactly 1.8: small screen
    [InlineData(1000, 1610, true, 8.533f)]  // exactly 1.61: small screen, not tablet
    [InlineData(1000, 2000, false, 10.6f)]  // 2.0: neither, camera only
    [InlineData(1080, 2340, false, 11.48f)]
    public void PhonesTakeTheSmallScreenLayoutUpToARatioOf1Point8(int width, int height, bool small, float camera)
    {
        var rig = new StartupRig(width, height);
        var ipad = new GameObject("IpadLayout", rig.ui.Transform, rect: true);
        ipad.SetActive(false);
        rig.Frames(1);

        Assert.Equal(camera, rig.scene.Camera.OrthographicSize, 2);
        var board = rig.ui.boardGame!;
        var popups = rig.ui.popupLayer.GameObject;
        var slot = board.Transform.Find("SpawnSlot0")!;
        if (small)
        {
            Assert.Equal(new Vector3(0, 0.6f, 0), board.Transform.LocalPosition);
            Assert.Equal(0.85f, Scale(rig.ui.gameUI!), 4);
            Assert.Equal(0.85f, Scale(popups), 4);
            Assert.Equal(new Vector3(2.42f, 3.39f, 1), slot.LocalScale);
        }
        else
        {
            Assert.Equal(BoardBuilder.BoardCentre, board.Transform.LocalPosition);
            Assert.Equal(1f, Scale(rig.ui.gameUI!));
            Assert.Equal(1f, Scale(popups));
            Assert.Equal(new Vector3(BoardBuilder.SlotTouch.X, BoardBuilder.SlotTouch.Y, 1), slot.LocalScale);
        }
        Assert.Equal(0.5f, rig.ui.GetComponent<CanvasScaler>()!.Match);
        Assert.False(ipad.ActiveSelf);
    }

    [Fact]
    public void TabletsMatchTheHeightAndShowTheirOwnLayout()
    {
        var rig = new StartupRig(1536, 2048); // 1.33
        var ipad = new GameObject("IpadLayout", rig.ui.Transform, rect: true);
        ipad.SetActive(false);
        var adventureScaler = GameObject.Find("AdventureManager")!.AddComponent<CanvasScaler>();
        rig.Frames(1);

        Assert.Equal(9.85f, rig.scene.Camera.OrthographicSize, 3);
        Assert.Equal(new Vector3(0, 0.6f, 0), rig.ui.boardGame!.Transform.LocalPosition);
        Assert.Equal(0.9f, Scale(rig.ui.gameUI!), 4);
        Assert.Equal(0.9f, Scale(rig.ui.popupLayer.GameObject), 4);
        Assert.Equal(new Vector3(0, 35, 0), rig.ui.gameUI!.Transform.LocalPosition);
        Assert.Equal(1f, rig.ui.GetComponent<CanvasScaler>()!.Match);
        Assert.Equal(1f, rig.ui.comboCanvas!.GetComponent<CanvasScaler>()!.Match);
        Assert.True(ipad.ActiveSelf);

        Assert.Equal(0f, adventureScaler.Match);
        rig.RunUntil(0.45f);
        Assert.Equal(0f, adventureScaler.Match);
        rig.RunUntil(0.55f);
        Assert.Equal(0.5f, adventureScaler.Match);
    }

    [Fact]
    public void TheLoadingTimerStartsWithTheLayout()
    {
        var rig = new StartupRig();
        Assert.Equal(-1f, rig.ui.loadingTimeRemain);
        Assert.Equal(-1, rig.ui.pauseTick);
        rig.Frames(1);
        Assert.Equal(5f - StartupRig.Frame, rig.ui.loadingTimeRemain, 4);
        Assert.True(rig.loading.ActiveSelf);
    }
}
