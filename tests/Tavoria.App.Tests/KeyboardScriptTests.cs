using System.Text.RegularExpressions;

namespace Tavoria.App.Tests;

/// <summary>docs/scripts/keyboard.script: a whole session played with the keys alone.</summary>
public class KeyboardScriptTests
{
    [Fact]
    public void TheKeysAloneTakeANewPlayerFromTheTutorialThroughClassicPlayAndAnAdventureLevelBackHome()
    {
        var script = Path.Combine(AppRun.RepoRoot, "docs", "scripts", "keyboard.script");
        // Keys only: not one pointer command.
        var commands = File.ReadAllLines(script).Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0).Select(l => l.Split(' ')[0]).ToHashSet();
        Assert.Empty(commands.Intersect(new[] { "down", "up", "move", "click", "drag", "hover", "release", "autoplay", "carelessplay" }));

        var data = AppRun.TempDir();
        var (code, output, err) = AppRun.Run(false, "--headless", "--data-dir", data, "--seed", "3", "--script", script);
        Assert.True(code == 0, err + output);
        var screens = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("screen ")).ToList();
        Assert.Equal(new[]
        {
            "screen map popups=AdventureMap_map1",   // the first launch opens the adventure's map
            "screen home popups=",                    // Esc: home
            "screen board popups=",                   // Enter on Play, the tutorial played: classic play
            "screen GameOverPopup popups=GameOverPopup", // a first game over: the popup stands alone
            "screen board popups=RevivePopup",        // the next one offers the revive
            "screen board popups=",                   // revived: play goes on
            "screen GameOverPopup popups=GameOverPopup",
            "screen board popups=SettingPopup",       // Esc opens the settings
            "screen map popups=AdventureMap_map1",    // home through the settings, GO
            "screen board popups=",                   // the level, its target let go with its Play
            "screen board popups=RevivePopup",
            "screen board popups=AdventureComplete",  // Esc skips the revive: the level's result
            "screen map popups=AdventureMap_map1",    // Esc: its map way
            "screen map popups=AdventureMap_map1",    // Esc on the next level's target: back to the map
            "screen home popups=",                    // Esc: home
        }, screens);
        Assert.Equal(4, Regex.Matches(output, "keyplay: game over after").Count);
        Assert.Contains("key move 3 piece=", output);
        Assert.DoesNotContain("script line", err);
    }

    [Fact]
    public void TheNewcomerScriptHasNoCommandThatCannotAct()
    {
        var script = Path.Combine(AppRun.RepoRoot, "docs", "scripts", "newcomer.script");
        var data = AppRun.TempDir();
        var (code, output, err) = AppRun.Run(false, "--headless", "--data-dir", data, "--seed", "2", "--size", "720x1280", "--script", script);
        Assert.True(code == 0, err);
        Assert.DoesNotContain("script line", err);
        Assert.Contains("host: interstitial card shown", File.ReadAllText(Path.Combine(data, "tavoria.log")));
        Assert.Contains("state score=", output);
    }
}
