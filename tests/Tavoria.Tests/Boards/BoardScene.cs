using System.Collections;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scenes;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Boards;

/// <summary>The real board built by the scene builder, headless, with helpers to set cells and offer pieces.</summary>
public sealed class BoardScene : SceneRig
{
    public const float Dt = Frame;

    public Scene Scene => scene;
    public Scripts.Model.Board Board { get; }

    private BoardScene(IRandomSource random, bool tutorialDone, string? saved)
    {
        Rng.Source = random;
        NewScene(messages: false);
        Board = BoardBuilder.Build(Scene);
        Tick();
        if (tutorialDone) Prefs.SetInt(Scripts.Model.Board.KEY_TUTORIAL_FINISH, 1);
        if (saved != null) Prefs.SetString(Scripts.Model.Board.CLASSIC_DATA, saved);
        Board.loadClassic();
    }

    /// <summary>A classic game on a fresh store (the tutorial done), after its appear sweep.</summary>
    public static BoardScene Classic(int seed = 1, string? saved = null)
    {
        Prefs.UseMemoryOnly();
        var s = new BoardScene(new SeededRandom(seed), true, saved);
        s.Run(1.2f);
        return s;
    }

    /// <summary>The board loaded again on the store as it is now (a restart of the game).</summary>
    public static BoardScene Reopen(int seed = 2)
    {
        var s = new BoardScene(new SeededRandom(seed), Prefs.GetInt(Scripts.Model.Board.KEY_TUTORIAL_FINISH) == 1, null);
        s.Run(0.1f);
        return s;
    }

    /// <summary>A fresh store: the tutorial runs.</summary>
    public static BoardScene FirstLaunch(int seed = 1)
    {
        Prefs.UseMemoryOnly();
        return new BoardScene(new SeededRandom(seed), false, null);
    }

    /// <summary>Runs a routine one step a frame (the scripted pointer paths).</summary>
    public void Play(IEnumerator routine)
    {
        while (routine.MoveNext()) Tick();
    }

    /// <summary>Drags the piece of a slot so that its root lands on the cell, through queued pointer events, and lets the board settle.</summary>
    public void Drag(int slot, int row, int col, float settle = 0.5f)
    {
        Play(GameCommands.Drag(Board, slot, row, col));
        Run(settle);
    }

    /// <summary>
    /// Empties the board and fills it from eight rows written row 7 first: a digit is a dot of that colour,
    /// '#' a dot of colour 0, anything else an empty cell.
    /// </summary>
    public void SetCells(params string[] rowsTopFirst)
    {
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                Board.showEat(r, c, false);
        for (int k = 0; k < rowsTopFirst.Length; k++)
        {
            int r = 7 - k;
            for (int c = 0; c < 8 && c < rowsTopFirst[k].Length; c++)
            {
                char ch = rowsTopFirst[k][c];
                if (ch == '#') Board.generateBlockAt(0, r, c, -1);
                else if (char.IsDigit(ch)) Board.generateBlockAt(ch - '0', r, c, -1);
            }
        }
        Tick();
    }

    /// <summary>Offers exactly these catalogue pieces, laid out as a dealt set (one piece goes to slot 1).</summary>
    public void Offer(params string[] names)
    {
        Board.clearAllPreBlock();
        foreach (var n in names) Board.listPreBlock.Add(Board.generatePre(Board.getItemByName(n)!));
        Board.placeAllPre();
        Run(0.2f);
    }

    public BlockItem Piece(int slot) => Board.listSpawnSlots[slot].item!;

    /// <summary>The board as eight rows, row 7 first: '.' empty, the colour digit for a dot.</summary>
    public string[] Cells() => GameCommands.State(Board).Split('\n').Skip(1).ToArray();

    public static int LogCount(string line) => Log.Lines.Count(l => l == line);
}
