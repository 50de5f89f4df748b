using Tavoria.Engine.Scripting;
using Tavoria.Scenes;

namespace Tavoria.Tests.Journey;

/// <summary>What the script's play commands print when play cannot go on, driven through the script runner.</summary>
public class ScriptPlayTests
{
    /// <summary>Runs script lines on the rig's scene, a frame a step, and answers what they printed.</summary>
    private static List<string> RunScript(JourneyRig rig, params string[] lines)
    {
        var printed = new List<string>();
        var runner = new ScriptRunner(lines) { Print = printed.Add, Report = printed.Add };
        GameCommands.Register(runner);
        for (int i = 0; i < 60 * 120 && !runner.Finished; i++)
        {
            runner.BeforeFrame();
            rig.Step();
        }
        Assert.True(runner.Finished, string.Join(" | ", printed));
        return printed;
    }

    /// <summary>
    /// Each play command names itself; a level reached is told as won, not as a game over; and drops the board
    /// refuses (the settings over it) end the play with one line that says so, not a move line each.
    /// </summary>
    [Theory]
    [InlineData("autoplay 80", "autoplay: level 1 won after ")]
    [InlineData("keyplay 80", "keyplay: level 1 won after ")]
    public void A_won_level_is_told_as_won(string command, string told)
    {
        using var rig = new JourneyRig();
        rig.WriteLevel(1, gem: false);
        rig.Launch(JourneyRig.Progress(0, 0));
        rig.ui.showGame(false);
        rig.board.loadAdventure("map1", 1, JourneyRig.MaxLevel);
        rig.Run(Scripts.UI.UIController.TARGET_POPUP_TIME + 0.1f);
        var printed = RunScript(rig, command);
        Assert.Single(printed, l => l.StartsWith(told));
        Assert.DoesNotContain(printed, l => l.Contains("game over"));
    }

    [Theory]
    [InlineData("autoplay 3", "autoplay: the drop of slot ")]
    [InlineData("carelessplay 3", "carelessplay: the drop of slot ")]
    [InlineData("keyplay 3", "keyplay: slot ")]
    [InlineData("carelesskeyplay 3", "carelesskeyplay: slot ")]
    public void Drops_under_the_settings_end_the_play_with_one_line(string command, string told)
    {
        using var rig = new JourneyRig();
        rig.Launch(JourneyRig.Progress(0, 0));
        rig.ui.showGame(true);
        rig.Run(1.2f);
        rig.ui.showSetting();
        rig.Run(0.5f);
        var printed = RunScript(rig, command);
        var line = Assert.Single(printed);
        Assert.StartsWith(told, line);
        Assert.EndsWith("(popups open: SettingPopup)", line);
        Assert.Equal(3, rig.board.listPreBlock.Count);
    }
}
