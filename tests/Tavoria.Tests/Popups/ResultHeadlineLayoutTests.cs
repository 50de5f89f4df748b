using System.Numerics;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Adventure;
using Tavoria.Tests.Startup;

namespace Tavoria.Tests.Popups;

/// <summary>The level result's headline in a gem level, in the game scene at the window shapes the game lays out.</summary>
public class ResultHeadlineLayoutTests
{
    /// <summary>
    /// The headline's row of gems stands inside the result panel, under its top edge, and so clear of the
    /// HUD's gem counters above the board, which the popup only dims.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    [InlineData(1200, 1600)]
    [InlineData(1920, 1080)]
    public void The_headline_gems_lie_inside_the_panel_clear_of_the_hud_counters(int width, int height)
    {
        using var levels = new LevelFolder();
        var empty = new BoardJson { reviveRemain = 1 };
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                empty.listRow[r][c] = empty.listGem[r][c] = -1;
        var level = new AdventureLevel { level = 42, boardData = JsonRecords.ToJson(empty), gemTargets = new[] { 3, 3, 3, 3, 3 } };
        levels.Write("Adventure1", 42, level.toString());

        using var rig = new StartupRig(width, height, prefs: () =>
        {
            Prefs.SetInt(PlayUI.KEY_HIGHSCORE, AdventureManager.ADVENTURE_SCORE);
            Prefs.SetInt(UIController.KEY_FIRST_PLAYGAME, 0);
            Prefs.SetInt(Board.KEY_TUTORIAL_FINISH, 1);
        });
        rig.RunToHandOver();
        rig.ui.showGame(false);
        var board = Board.INSTANCE!;
        board.loadAdventure("map1", 42, 50);
        rig.Run(UIController.TARGET_POPUP_TIME + 0.2f);
        rig.ui.showAdventureFailed(board.adventureLevel!, false);
        rig.Run(2.5f);

        var popup = rig.ui.listPopup.Select(p => p.GetComponent<AdventureComplete>()).Single(p => p != null)!;
        var headline = popup.Transform.Find($"{AdventureComplete.NAME_WELLDONE}/{AdventureComplete.NAME_GEMS_LAYOUT}/Headline")!.GameObject;
        var panel = ScreenFit.Rect(popup.Transform.Find("Panel")!.GameObject);
        var counters = rig.ui.gameUI!.Transform.FindDeep(PlayUI.NAME_GEM_TARGET)!.Children
            .Where(t => t.GameObject.ActiveInHierarchy).Select(t => ScreenFit.Rect(t.GameObject)).ToList();
        Assert.Equal(5, counters.Count);

        for (int i = 0; i < 5; i++)
        {
            var gem = Around(headline, new Vector2((i - 2) * 120, LevelHeadline.GemRowY), 110);
            Assert.True(gem.Y0 > panel.Y0 && gem.Y1 < panel.Y1 && gem.X0 > panel.X0 && gem.X1 < panel.X1,
                $"at {width}x{height} headline gem {i} {gem} is not inside the panel {panel}");
            foreach (var c in counters)
                Assert.False(gem.X0 < c.X1 && c.X0 < gem.X1 && gem.Y0 < c.Y1 && c.Y0 < gem.Y1,
                    $"at {width}x{height} headline gem {i} {gem} overlaps a HUD counter {c}");
        }
    }

    /// <summary>The screen rectangle (y down) of a square of <paramref name="size"/> units at <paramref name="at"/> in a UI object's own space.</summary>
    private static (float X0, float Y0, float X1, float Y1) Around(GameObject go, Vector2 at, float size)
    {
        var canvas = go.GetComponentInParent<Canvas>()!;
        var rt = go.RectTransform!;
        var a = canvas.CanvasToScreenPoint(ToCanvas(rt, at - new Vector2(size, size) / 2));
        var b = canvas.CanvasToScreenPoint(ToCanvas(rt, at + new Vector2(size, size) / 2));
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private static Vector2 ToCanvas(RectTransform rt, Vector2 p)
    {
        var v = rt.TransformPoint(new Vector3(p, 0));
        return new Vector2(v.X, v.Y);
    }
}
