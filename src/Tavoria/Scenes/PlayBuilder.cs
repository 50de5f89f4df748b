using Tavoria.Engine;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes;

/// <summary>What a game is played with: the board, the HUD over it, the combo feedback and the audio, wired to each other.</summary>
public sealed record Play(Board board, PlayUI hud, ComboController combo, AudioController audio);

/// <summary>
/// Builds the board, the HUD, the combo feedback and the audio, and wires the board to the other three.
/// The game and the galleries that show a board in play build them here.
/// </summary>
public static class PlayBuilder
{
    public static Play Build(Engine.Scene scene)
    {
        var audio = AudioBuilder.Build();
        var board = BoardBuilder.Build(scene);
        // No icon built in: the HUD puts in the stored character when it first shows. The gem slots count
        // for the board's counters, which the gems fly to.
        var counters = Enumerable.Range(0, 5).Select(g => board.Transform.FindExpected(Board.NAME_GEM_TARGET + "/Gem" + g)!.GameObject).ToList();
        var hud = HudBuilder.Build(scene, GameArt.Hud with { icon = null }, counters);
        var combo = ComboBuilder.Build(scene, GameArt.Feedback);
        board.playUI = hud;
        board.comboController = combo;
        board.audioController = audio;
        board.tutCaption = HudBuilder.Caption();
        board.tutCaption.onlyWith = board.GameObject;
        return new Play(board, hud, combo, audio);
    }
}
