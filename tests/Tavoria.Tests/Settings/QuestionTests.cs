/*
 * Checks the question the settings popup asks before Restart or Home, and what each answer leaves
 * behind. Each test brings a KeysRig to a board or a level, opens the popup with Escape through
 * OpenSettings, then activates its buttons directly through KeyboardControl. Restart and Home
 * share one question text but have separate confirm buttons, so the tests check the text and the
 * visible button along with the asking flag.
 */
using Tavoria.Engine;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Keys;
using Tavoria.Tests.Startup;

namespace Tavoria.Tests.Settings;

/// <summary>The settings' question before a game in progress is thrown away, on the real scene.</summary>
public class QuestionTests : IDisposable
{
    public void Dispose() => StartupRig.ResetStatics();

    private static GameObject Control(SettingController c, string name) => c.Transform.FindDeep(name)!.GameObject;

    /// <summary>
    /// Needs an unlocked board with no popup listed, or Escape will not open the settings. The half
    /// second lets the entrance finish. If nothing opened, null passes through here and the caller
    /// fails on first use.
    /// </summary>
    private static SettingController OpenSettings(KeysRig k)
    {
        k.Press(Key.Escape);
        k.Run(0.5f);
        return k.Listed<SettingController>()!;
    }

    [Fact]
    public void EscOnTheRestartQuestionKeepsPlayingAndLeavesTheSettingsOpen()
    {
        var k = new KeysRig();
        k.ToBoard();
        k.board.setScore(250);
        var c = OpenSettings(k);
        KeyboardControl.activate(Control(c, "Reset"));
        Assert.True(c.asking);

        // With the question up, Escape only takes back the question; it takes a second press to
        // close the popup.
        k.Press(Key.Escape);
        k.rig.Frames(1);
        Assert.Same(c, k.Listed<SettingController>());
        Assert.False(c.asking);
        Assert.True(Control(c, SettingController.NAME_LIST).ActiveInHierarchy);
        Assert.Equal(250, k.board.score);

        k.Press(Key.Escape);
        k.rig.Frames(1);
        Assert.Empty(k.ui.listPopup);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)] // a classic game is kept on the way home
    public void HomeFromALevelInProgressAsksFirst(bool level, bool played, bool asks)
    {
        var k = new KeysRig();
        if (level)
        {
            k.ToLevel();
            k.Press(Key.Enter); // the target's play
            k.Run(0.5f);
        }
        else k.ToBoard();
        // A level left at its first deal counts as unplayed, so the second case goes home with no
        // question although it is in a level.
        if (played) k.board.step = 2; // a deal past the first: pieces were placed
        // These three checks confirm what OpenSettings relies on, so a failed set-up shows here
        // and not as a missing popup.
        Assert.Empty(k.ui.listPopup);
        Assert.True(k.ui.gameUI!.ActiveInHierarchy);
        Assert.False(k.board.isLocking);
        var c = OpenSettings(k);

        KeyboardControl.activate(Control(c, SettingController.NAME_HOME));
        k.rig.Frames(1);
        if (!asks)
        {
            Assert.Null(k.Listed<SettingController>());
            Assert.True(k.ui.homeUI!.ActiveSelf);
            return;
        }
        Assert.True(c.asking);
        Assert.Equal(SettingController.ASK_LEAVE, c.questionText!.Value);
        Assert.True(Control(c, SettingController.NAME_LEAVE).ActiveInHierarchy);
        Assert.False(Control(c, SettingController.NAME_RESTART).ActiveInHierarchy);

        // Keep playing: the level stays as it was; Restart then asks its own question with its own answer.
        k.Press(Key.Escape);
        k.rig.Frames(1);
        Assert.False(c.asking);
        Assert.Equal(2, k.board.step);
        Assert.True(k.board.isInAdventure());
        KeyboardControl.activate(Control(c, "Reset"));
        Assert.Equal(SettingController.ASK_RESTART, c.questionText!.Value);
        Assert.True(Control(c, SettingController.NAME_RESTART).ActiveInHierarchy);
        Assert.False(Control(c, SettingController.NAME_LEAVE).ActiveInHierarchy);
        // Keeping the game clears the restart question, so Home below has to ask afresh and offer
        // its own answer.
        KeyboardControl.activate(Control(c, SettingController.NAME_KEEP));

        KeyboardControl.activate(Control(c, SettingController.NAME_HOME));
        KeyboardControl.activate(Control(c, SettingController.NAME_LEAVE));
        k.rig.Frames(1);
        Assert.Null(k.Listed<SettingController>());
        Assert.True(k.ui.homeUI!.ActiveSelf);
        Assert.False(k.ui.gameUI!.ActiveSelf);
    }
}
