/*
 * Sends Escape through the built scene and checks when it opens the settings, closes them or does
 * nothing. The scene lives in statics, so Dispose resets them after each test.
 */
using Tavoria.Engine.Services;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Settings;

public class EscapeTests : IDisposable
{
    public void Dispose() => SettingsRig.ResetStatics();

    [Fact]
    public void EscapeOpensSettingsAndClosesThemAgain()
    {
        var rig = new SettingsRig();
        rig.Escape();
        rig.Run(0.4f);
        var first = Assert.IsType<SettingController>(rig.settings);

        rig.Escape();
        // The popup must be off the list within the key's own tick; its object is looked for only
        // after one more frame.
        Assert.Empty(rig.ui.listPopup);
        rig.Frames(1);
        Assert.Null(rig.ui.popupLayer.Find("SettingPopup"));

        rig.Escape();
        rig.Frames(1);
        Assert.NotNull(rig.settings);
        Assert.NotSame(first, rig.settings);
        Assert.Single(rig.ui.listPopup);
    }

    [Fact]
    public void EscapeLeavesOtherPopupsAlone()
    {
        var rig = new SettingsRig();
        rig.ui.showGameover(false);
        rig.Frames(2);
        var over = Assert.Single(rig.ui.listPopup);

        rig.Escape();
        rig.Frames(2);
        Assert.Same(over, Assert.Single(rig.ui.listPopup));
        Assert.Null(rig.settings);
    }

    [Fact]
    public void EscapeDoesNotOpenSettingsDuringTheTutorial()
    {
        // The rig stores the tutorial as done before it runs this callback, so the 0 written here
        // is what the board is built from.
        var rig = new SettingsRig(() => Prefs.SetInt("tutorial_finish", 0));
        Assert.True(rig.board.isTut);
        rig.Escape();
        rig.Frames(2);
        Assert.Empty(rig.ui.listPopup);
    }
}
