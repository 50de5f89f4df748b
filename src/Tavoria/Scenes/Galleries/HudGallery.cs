using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Services;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Galleries;

/// <summary>
/// The play HUD over a mock board: the score running up past the best, the combo countdown draining,
/// and a two-line clearing with its combo banner, praise word and floating score, again and again.
/// </summary>
public static class HudGallery
{
    /// <summary>World units between neighbouring cell centres.</summary>
    private const float Cell = 0.9f;

    /// <summary>The board's centre in world units.</summary>
    private static readonly Vector3 BoardCentre = new(0, 1.0f, 0);

    public static void Build(Engine.Scene scene)
    {
        // The gallery must not touch the player's stored best score.
        Prefs.UseMemoryOnly();
        Prefs.SetInt(PlayUI.KEY_HIGHSCORE, 480);

        SceneKit.Background();
        var anchor = MockBoard();
        // The board of the game publishes itself; here a bare one only lends its cell pitch.
        Board.INSTANCE = new Board { blockDistanceW = Cell, blockDistanceH = Cell };

        var hud = HudBuilder.Build(scene, GameArt.Hud);
        var combo = ComboBuilder.Build(scene, GameArt.Feedback);
        var driver = new GameObject("Driver").AddComponent<Driver>();
        driver.hud = hud;
        driver.combo = combo;
        driver.anchor = anchor;
    }

    /// <summary>An 8 by 8 board of empty cells with a few dots, and three spawn wells; returns the cell the clearing is shown over.</summary>
    private static GameObject MockBoard()
    {
        var board = new GameObject("Board");
        board.Transform.Position = BoardCentre;
        var panel = new GameObject("Panel", board.Transform);
        var pr = panel.AddComponent<SpriteRenderer>();
        pr.Sprite = ArtLibrary.Get("board_panel", 760);
        pr.SortingOrder = -10;
        GameObject? anchor = null;
        var rows = new[] { "........", ".11.....", ".11..22.", "......2.", "33......", "3...4444", "........", "..55...." };
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
            {
                var slot = new GameObject($"Slot{r}-{c}", board.Transform);
                slot.Transform.LocalPosition = new Vector3(Cell * c - 3.5f * Cell, Cell * r - 3.5f * Cell, 0);
                var cell = slot.AddComponent<SpriteRenderer>();
                cell.Sprite = ArtLibrary.Get("cell_empty", 90);
                cell.SortingOrder = -9;
                char ch = rows[7 - r][c];
                if (ch != '.')
                {
                    var dot = DotTemplate.Template.Build(slot.Transform);
                    dot.GetComponent<BlockDot>()!.color = ch - '0';
                }
                if (r == 3 && c == 5) anchor = slot;
            }
        for (int i = 0; i < 3; i++)
        {
            var well = new GameObject("SpawnSlot" + i);
            well.Transform.Position = new Vector3((i - 1) * 3.1f, -5.6f, 0);
            var wr = well.AddComponent<SpriteRenderer>();
            wr.Sprite = ArtLibrary.Get("slot_well", 290, new Vector4(72, 72, 72, 72));
            wr.SortingOrder = -9;
        }
        return anchor!;
    }

    /// <summary>Plays the HUD's moments on a loop.</summary>
    private sealed class Driver : Component
    {
        public PlayUI? hud;
        public ComboController? combo;
        public GameObject? anchor;
        private float t = -1;
        private int score;

        protected override void Update()
        {
            if (hud == null || combo == null || anchor == null) return;
            float before = t;
            if (t < 0)
            {
                hud.setScore(0, false);
                hud.onWaitNewBest();
                t = 0;
                before = 0;
            }
            t += Time.DeltaTime;
            float loop = 6f;
            float a = before % loop, b = t % loop;
            bool passed(float at) => (a < at && b >= at) || (b < a && (at > a || at <= b));
            if (passed(0.05f))
            {
                hud.showCountDown(6.8f);
                score += 187;
                hud.setScore(score, true);
                combo.show(anchor, 3, 60, 2, 1);
                score += 60;
                hud.setScore(score, true);
            }
            if (passed(3.2f)) hud.slowCountDown(1f);
        }
    }
}
