using System.Collections;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scenes.Popups;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Galleries;

/// <summary>
/// The settings popup over a board in play. It opens at 0.2 s; at 1.5 s music goes off, at 2.5 s the blocks
/// turn blue, at 3.5 s sound goes off; Escape closes it at 4.5 s and opens it again at 5 s; at 6.5 s the
/// blocks go back to random colours. With --debug the debug strip shows under the panel. The store is
/// kept in memory (a best score of 1500 and one game over, so home and its dot show).
/// </summary>
public static class SettingsGallery
{
    private static readonly string[] rows =
    {
        "........",
        ".....1..",
        "4....2..",
        "40...5.1",
        "402..3.5",
        "1020.4.5",
        "21034.3.",
        "0022512.",
    };

    public static void Build(Engine.Scene scene)
    {
        Prefs.UseMemoryOnly();
        Prefs.SetInt(Board.KEY_TUTORIAL_FINISH, 1);
        Prefs.SetInt(PlayUI.KEY_HIGHSCORE, 1500);
        Prefs.SetInt(UIController.KEY_GAMEOVER_COUNT, 1);
        SceneKit.Background();

        ServicesBuilder.Build(analytics: false, network: false, preload: false);
        AdventureBuilder.Build();

        var (board, hud, combo, audio) = PlayBuilder.Build(scene);
        board.afterLoading();
        var json = new BoardJson { listPre = new[] { "L_1", "3_1", "V2" }, reviveRemain = 1, step = 1, score = 640 };
        for (int k = 0; k < 8; k++)
            for (int c = 0; c < 8; c++)
            {
                char ch = rows[k][c];
                json.listRow[7 - k][c] = char.IsDigit(ch) ? ch - '0' : -1;
                json.listGem[7 - k][c] = -1;
            }
        board.loadFromString(JsonRecords.ToJson(json));

        var ui = ScreenBuilder.Build();
        ui.boardGame = board.GameObject;
        ui.gameUI = hud.GameObject;
        ui.comboCanvas = combo.GameObject;
        audio.isShowAdventureMap = () => false;
        ui.GameObject.AddComponent<KeyboardControl>();
        ui.GameObject.AddComponent<Demo>();
    }

    /// <summary>Plays the steps the gallery shows.</summary>
    private sealed class Demo : Component
    {
        protected override void Start()
        {
            // The HUD shows from the first frame here, before the screen controller could lend it the
            // character; the game's HUD gets it when the board first shows, and so does this one now.
            PlayUI.INSTANCE?.setAchievement(PlayUI.storedAchievement());
            StartCoroutine(Run());
        }

        private static SettingController? open() =>
            UIController.INSTANCE?.listPopup.Select(p => p.GetComponent<SettingController>()).FirstOrDefault(s => s != null);

        private static void escape()
        {
            Input.Queue(InputEvent.KeyPress(Key.Escape));
            Input.Queue(InputEvent.KeyRelease(Key.Escape));
        }

        private static IEnumerator Run()
        {
            yield return Wait.Seconds(0.2f);
            UIController.INSTANCE?.showSetting();
            yield return Wait.Seconds(1.3f);
            if (open()?.toggleBGM is { } music) music.IsOn = false;
            yield return Wait.Seconds(1f);
            open()?.clickChooseBlockColor(1);
            yield return Wait.Seconds(1f);
            if (open()?.toggleSound is { } sound) sound.IsOn = false;
            yield return Wait.Seconds(1f);
            escape();
            yield return Wait.Seconds(0.5f);
            escape();
            yield return Wait.Seconds(1.5f);
            open()?.clickChooseBlockColor(-1);
        }
    }
}
