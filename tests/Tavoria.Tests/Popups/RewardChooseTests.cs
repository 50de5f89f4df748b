using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Startup;
using Xunit;

namespace Tavoria.Tests.Popups;

/// <summary>The character choice popup over the real game scene, opened from the HUD.</summary>
public class RewardChooseTests
{
    private static (StartupRig game, AchievementChoose popup) Open(params string[] unlocked) => Open(null, unlocked);

    private static (StartupRig game, AchievementChoose popup) Open(Action? prefs, params string[] unlocked)
    {
        var game = new StartupRig(prefs: () =>
        {
            Prefs.SetInt("first_playgame", 0);
            Prefs.SetInt("tutorial_finish", 1);
            foreach (var id in unlocked) Prefs.SetInt("achievement_unlocked_" + id, 1);
            prefs?.Invoke();
        });
        game.RunToHandOver();
        game.ui.showGame(true);
        game.Frames(60);
        game.ui.showAchievementChoosePopup();
        var popup = game.ui.listPopup.Select(p => p.GetComponent<AchievementChoose>()).Single(p => p != null)!;
        game.Frames(12);
        return (game, popup);
    }

    [Fact]
    public void FreshInstallTicksTheFirstAndDimsAndLocksTheRest()
    {
        var (_, popup) = Open();
        Assert.Equal(5, popup.listItem.Count);
        for (int i = 0; i < 5; i++)
        {
            var item = popup.listItem[i].Transform;
            bool first = i == 0;
            Assert.Equal(first, item.Find("Tick")!.GameObject.ActiveSelf);
            Assert.Equal(!first, item.Find("Lock")!.GameObject.ActiveSelf);
            float x = first ? 1f : AchievementChoose.LOCKED_BRIGHTNESS;
            Assert.Equal(new Color(x, x, x, 1), item.Find("Image")!.GameObject.GetComponent<Image>()!.Color);
        }
    }

    [Theory]
    [InlineData(2, new string[0], "archivement1", true)]
    [InlineData(4, new[] { "archivement3" }, "archivement1", true)]
    [InlineData(2, new[] { "archivement3" }, "archivement3", false)]
    [InlineData(0, new[] { "archivement3" }, "archivement1", false)]
    public void ChoosingStoresOnlyAnOwnedCharacter(int index, string[] unlocked, string current, bool staysOpen)
    {
        var (game, popup) = Open(unlocked);
        var oldIcon = PlayUI.INSTANCE!.Transform.Find("Achievement")!.Find("Icon")!.GameObject;
        popup.choose(index);
        game.Frames(9);
        Assert.Equal(current, Prefs.GetString("current_achievement", "archivement1"));
        Assert.Equal(staysOpen, game.ui.listPopup.Contains(popup.GameObject));
        Assert.Equal(!staysOpen, popup.GameObject.Destroyed);
        if (staysOpen)
        {
            // A locked choice pulses the explanation instead.
            Assert.True(popup.content!.Transform.LocalScale.X > 1.2f);
            return;
        }
        game.Frames(40);
        var icon = PlayUI.INSTANCE.Transform.Find("Achievement")!.Find("Icon");
        Assert.NotNull(icon);
        Assert.NotSame(oldIcon, icon!.GameObject);
    }

    [Fact]
    public void TheHudIconOpensThePopupAndClosingAtOnceLeavesTheListEmpty()
    {
        var (game, popup) = Open();
        popup.doClose();
        game.Frames(1);
        Assert.Empty(game.ui.listPopup);

        var holder = PlayUI.INSTANCE!.Transform.Find("Achievement")!.GameObject;
        holder.GetComponent<Button>()!.Click();
        var again = game.ui.listPopup.Select(p => p.GetComponent<AchievementChoose>()).Single(p => p != null)!;
        // Closed before its dimming runs: nothing breaks and nothing stays listed.
        again.doClose();
        game.Frames(30);
        Assert.Empty(game.ui.listPopup);
    }

    /// <summary>
    /// With an adventure to play the button leads home; otherwise it says why for a while in the hint's place:
    /// adventures closed, the next one's opening after the one on offer was finished (its seven days started
    /// a day and a half ago), or every adventure finished.
    /// </summary>
    [Theory]
    [InlineData(999, "", null, "Adventures open at\na best score of 1000")]
    [InlineData(1000, "", null, null)]
    [InlineData(1000, "map1", "map1", "Next adventure in 5d 12h")]
    [InlineData(1000, "map1,map2,map3,map4", "map4", "Every adventure finished!")]
    [InlineData(1000, "map1,map2,map3,map4", null, "Every adventure finished!")]
    public void AdventureButtonGoesHomeOrSaysWhyNot(int best, string finished, string? last, string? notice)
    {
        var (game, popup) = Open();
        Prefs.SetInt("highscore", best);
        foreach (var id in finished.Split(',', StringSplitOptions.RemoveEmptyEntries)) Prefs.SetInt("ad_finish_" + id, 1);
        if (last != null)
        {
            Prefs.SetString("ad_started", last + "|");
            Prefs.SetString("ad_last", last);
            Prefs.SetInt("ad_last_starttime", game.ui.getTimeTick() - 86400 - 43200);
        }
        popup.toAdventure();
        game.Frames(2);
        Assert.Equal(notice == null, popup.GameObject.Destroyed);
        if (notice == null)
        {
            Assert.True(game.ui.homeUI!.ActiveSelf);
            return;
        }
        Assert.Equal(notice, popup.unlockText!.Value);
        Assert.True(popup.unlockText.GameObject.ActiveSelf);
        Assert.False(popup.content!.GameObject.ActiveSelf);
        game.Frames(60 * 4);
        Assert.False(popup.unlockText.GameObject.ActiveSelf);
        Assert.True(popup.content.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The hint promises a friend for an adventure only while one is there to play; otherwise it gives the
    /// adventure button's words for the wait, and the notice that button pulses agrees with it.
    /// </summary>
    [Theory]
    [InlineData(999, "", null, "Finish an adventure\nto win a new friend!")]
    [InlineData(1000, "", null, "Finish an adventure\nto win a new friend!")]
    [InlineData(1000, "map2", "map1", "Finish an adventure\nto win a new friend!")]
    [InlineData(1000, "map1", "map1", "Next adventure in 5d 12h")]
    [InlineData(1000, "map1,map2,map3,map4", "map4", "Every adventure finished!")]
    [InlineData(1000, "map1,map2,map3,map4", null, "Every adventure finished!")]
    public void TheHintSaysWhenNoFriendCanBeWonNow(int best, string finished, string? last, string hint)
    {
        var (game, popup) = Open(() =>
        {
            Prefs.SetInt("highscore", best);
            foreach (var id in finished.Split(',', StringSplitOptions.RemoveEmptyEntries)) Prefs.SetInt("ad_finish_" + id, 1);
            if (last == null) return;
            Prefs.SetString("ad_started", last + "|");
            Prefs.SetString("ad_last", last);
            Prefs.SetInt("ad_last_starttime", (int)GameClock.TimeTick - 86400 - 43200);
        });
        Assert.Equal(hint, popup.content!.Value);
        Assert.True(popup.content.GameObject.ActiveSelf);
        if (best < 1000 || hint.StartsWith("Finish", StringComparison.Ordinal)) return;
        popup.toAdventure();
        game.Frames(2);
        Assert.Equal(hint, popup.unlockText!.Value);
    }

    /// <summary>The hint and the notice, at the top of their pulse, stay inside the panel's frame.</summary>
    [Fact]
    public void ThePulsedHintStaysInsideThePanel()
    {
        var (game, popup) = Open();
        var panel = ScreenRects.Of(popup.Transform.Find("Panel")!.GameObject);
        popup.choose(2);
        game.Frames(9);
        Assert.True(popup.content!.Transform.LocalScale.X > 1.25f);
        Inside(ScreenRects.Of(popup.content.GameObject), panel);
        popup.toAdventure(); // adventures closed here: the notice pulses in its place
        game.Frames(9);
        Assert.True(popup.unlockText!.Transform.LocalScale.X > 1.25f);
        Inside(ScreenRects.Of(popup.unlockText.GameObject), panel);

        // The frame drawn round the panel is about 5 % of its width on each side.
        static void Inside(PixelRect r, PixelRect panel)
        {
            float frame = panel.Width * 0.05f;
            Assert.True(r.X0 >= panel.X0 + frame && r.X1 <= panel.X1 - frame, $"{r} in {panel}");
        }
    }
}
