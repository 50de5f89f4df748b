using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Data;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Galleries;

/// <summary>
/// The whole game scene on a prepared classic board, kept in memory: row 4 and column 3 lack only their
/// crossing cell, slot 0 holds a single dot, the combo is at three and the best score is within reach.
/// Dropping slot 0 on (4, 3) clears two lines with banner, praise, floating score, the HUD's countdown and a new best.
/// </summary>
public static class PlayGallery
{
    public static void Build(Engine.Scene scene)
    {
        Prefs.UseMemoryOnly();
        Prefs.SetInt(Board.KEY_TUTORIAL_FINISH, 1);
        Prefs.SetInt(UIController.KEY_FIRST_PLAYGAME, 1);
        Prefs.SetInt(PlayUI.KEY_HIGHSCORE, 540);
        var json = new BoardJson { listPre = new[] { "1", "V2", "L_1" }, reviveRemain = 1, step = 6, score = 500 };
        for (int r = 0; r < 8; r++)
        {
            var row = (int[])typeof(BoardJson).GetField("dotRow" + r)!.GetValue(json)!;
            var gems = (int[])typeof(BoardJson).GetField("gemRow" + r)!.GetValue(json)!;
            for (int c = 0; c < 8; c++)
            {
                bool filled = (r == 4 || c == 3) && !(r == 4 && c == 3) || (r < 2 && (c + r) % 3 != 0) || (r == 6 && c > 5);
                row[c] = filled ? (r * 3 + c) % 6 : -1;
                gems[c] = -1;
            }
        }
        Prefs.SetString(Board.CLASSIC_DATA, JsonRecords.ToJson(json));
        GameScene.Build(scene);
        new GameObject("ComboAtThree").AddComponent<ComboAtThree>();
    }

    /// <summary>Sets the running combo once the restored game has settled, as if three clears had just happened.</summary>
    private sealed class ComboAtThree : Component
    {
        private float t;

        protected override void Update()
        {
            t += Time.DeltaTime;
            if (t < 1.2f || Board.INSTANCE is not { } board) return;
            board.combo = 3;
            board.comboTime = 8f;
            Enabled = false;
        }
    }
}
