/*
 * Drives the settings popup by clicking its controls and checks the effect on the board, the
 * pieces, the store and the scene. The colour tests follow one value, the board's fixColor: a
 * swatch sets it, existing and later pieces take it, the ring marks it, and a stored copy brings
 * it back at the next launch. The debug tests build the rig with debugging on or off and check
 * that the extra controls and key S act only when it is on. A SettingsRig has to exist before
 * anything is clicked, and Open has to come before a control is used.
 */
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Settings;

public class ColorAndDebugTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so this reset
    /// follows every case, theory rows included.
    /// </summary>
    public void Dispose() => SettingsRig.ResetStatics();

    /// <summary>
    /// The ring marks a swatch by sitting at exactly its anchored position, so equal positions mean
    /// that swatch is the chosen one.
    /// </summary>
    private static void AssertRingOn(SettingsRig rig, string swatch)
    {
        var ring = rig.Control("Ring").RectTransform!.AnchoredPosition;
        Assert.Equal(rig.Control(swatch).RectTransform!.AnchoredPosition, ring);
    }

    [Fact]
    public void AColourSwatchRecoloursTheBoardThePiecesAndEveryLaterSet()
    {
        var rig = new SettingsRig();
        // Six dots, one in each colour from 0 to 5, so the later check for 4 everywhere cannot
        // hold by chance.
        for (int c = 0; c < 6; c++) rig.board.generateBlockAt(c, 2, c, -1);
        var c0 = rig.Open();
        AssertRingOn(rig, "Random");

        rig.Click(rig.Control("Color4"));
        Assert.Equal(4, rig.board.fixColor);
        Assert.All(rig.BoardDots(), d => Assert.Equal(4, d.getColor()));
        Assert.All(rig.board.listPreBlock, p => Assert.Equal(4, p.getBlockColor()));
        // The piece's own colour number and its dots are separate, so the dots are checked too;
        // mapDot has null entries, which are skipped.
        foreach (var piece in rig.board.listPreBlock)
            foreach (var d in piece.mapDot)
                if (d != null) Assert.Equal(4, d.getColor());
        AssertRingOn(rig, "Color4");
        Assert.Equal("Pink", c0.colorNameText!.Value);

        rig.Click(rig.Control("Close"));
        // Throwing the current pieces away and making new ones shows that the choice also governs
        // later sets, not only the pieces present at the click.
        rig.board.clearAllPreBlock();
        rig.board.generatePreBlock(false);
        rig.Run(0.3f);
        Assert.All(rig.board.listPreBlock, p => Assert.Equal(4, p.getBlockColor()));

        // Opened again, the ring shows the choice the board keeps.
        rig.Open();
        AssertRingOn(rig, "Color4");
    }

    [Fact]
    public void TheRandomSwatchGivesEachDotItsOwnColourAgain()
    {
        var rig = new SettingsRig();
        // Sixteen dots, all in colour 0, fill two lines of eight cells.
        for (int c = 0; c < 8; c++) { rig.board.generateBlockAt(0, 1, c, -1); rig.board.generateBlockAt(0, 3, c, -1); }
        rig.Open();
        // Fixing one colour first means that any variety seen later comes from the Random swatch.
        rig.Click(rig.Control("Color0"));
        rig.Click(rig.Control("Random"));

        Assert.Equal(-1, rig.board.fixColor);
        var colors = rig.BoardDots().Select(d => d.getColor()).ToList();
        Assert.All(colors, c => Assert.InRange(c, 0, 5));
        // With sixteen dots, a random draw that gives them all one colour is too unlikely to
        // matter.
        Assert.True(colors.Distinct().Count() > 1);
        AssertRingOn(rig, "Random");
    }

    /// <summary>The chosen colour outlives a relaunch: the settings ring it, a new game and every later set come in it.</summary>
    [Fact]
    public void TheChosenColourIsKeptForTheNextLaunch()
    {
        var rig = new SettingsRig();
        rig.Open();
        rig.Click(rig.Control("Color4"));
        // If the click had stored nothing, this would give -1, and the check for 4 on the second
        // rig would fail.
        var stored = Prefs.GetInt(Board.KEY_BLOCK_COLOR, -1);

        // The value is carried over by hand and put in the store before the board is built, since
        // the board reads it while starting.
        var again = new SettingsRig(beforeBuild: () => Prefs.SetInt(Board.KEY_BLOCK_COLOR, stored));
        Assert.Equal(4, again.board.fixColor);
        // Starting a new game must not drop the colour.
        again.board.resetGame();
        again.Run(1f);
        // Assert.All passes on an empty list, so the count is checked before the colours.
        Assert.Equal(3, again.board.listPreBlock.Count);
        Assert.All(again.board.listPreBlock, p => Assert.Equal(4, p.getBlockColor()));
        var c = again.Open();
        AssertRingOn(again, "Color4");
        Assert.Equal("Pink", c.colorNameText!.Value);
    }

    /// <summary>A stored value that names no colour gives random colours, with a log line; a valid one is taken.</summary>
    [Theory]
    [InlineData(6, -1, true)]
    [InlineData(-2, -1, true)]
    [InlineData(int.MaxValue, -1, true)]
    [InlineData(0, 0, false)]
    [InlineData(-1, -1, false)]
    public void AStoredColourIsReadDefensively(int stored, int expected, bool logged)
    {
        var rig = new SettingsRig(beforeBuild: () => Prefs.SetInt(Board.KEY_BLOCK_COLOR, stored));
        Assert.Equal(expected, rig.board.fixColor);
        // -1 is the regular value for random colours and is not logged; 6 and -2 lie just outside
        // the accepted range of -1 to 5 and are.
        Assert.Equal(logged, Log.Lines.Any(l => l.StartsWith("block colour ", StringComparison.Ordinal)));
        rig.Open();
        AssertRingOn(rig, expected == -1 ? "Random" : "Color" + expected);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DebugControlsShowOnlyInDebugBuilds(bool debugging)
    {
        var rig = new SettingsRig(debugging: debugging);
        var c = rig.Open();
        Assert.Equal(debugging, c.debugPanel!.ActiveInHierarchy);
        // A click where the strip would be reaches a debug control only when it shows.
        var theme = c.debugPanel.Transform.FindDeep("Theme")!.GameObject;
        rig.Click(new Vector2(theme.Transform.Position.X, theme.Transform.Position.Y));
        // The theme starts at 1, and a click that reaches the control moves it to 2.
        Assert.Equal(debugging ? 2 : 1, BlockDot.theme);
    }

    /// <summary>Key S (the board's Base64 dump and the idle prompt) is a key of debugging builds only.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KeySActsOnlyInDebugBuilds(bool debugging)
    {
        var rig = new SettingsRig(debugging: debugging);
        Input.Queue(InputEvent.KeyPress(Key.S));
        Input.Queue(InputEvent.KeyRelease(Key.S));
        rig.Run(0.2f);
        // The same key press has two effects, this popup and the board line in the log, and both
        // have to follow the debug flag.
        Assert.Equal(debugging, rig.ui.listPopup.Any(p => p.GetComponent<PrepareAds>() != null));
        Assert.Equal(debugging, Log.Lines.Any(l => l.StartsWith("Board: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void DebugSwitchesFlipTheLayersTheThemeAndTheCameraColour()
    {
        var rig = new SettingsRig(debugging: true);
        // The test supplies its own background object, so HideBG has something to switch off.
        var bg = new GameObject("BG");
        rig.ui.BG = bg;
        // The first argument is the dot's colour, 3, which is why sprites1[3] is expected after
        // the theme change.
        rig.board.generateBlockAt(3, 0, 0, -1);
        var dot = rig.board.mapDot[0, 0]!;
        // Kept from before the click, to prove that the dot already on the board was redrawn.
        var themeOne = dot.GetComponent<SpriteRenderer>()!.Sprite;
        rig.Open();

        rig.Click(rig.Control("HideBG"));
        Assert.False(bg.ActiveSelf);
        // HideUI switches off two layers, yet the settings must stay clickable, because the next
        // clicks still have to reach Theme and the camera swatch.
        rig.Click(rig.Control("HideUI"));
        Assert.False(rig.ui.gameUI!.ActiveSelf);
        Assert.False(rig.ui.comboCanvas!.ActiveSelf);

        rig.Click(rig.Control("Theme"));
        Assert.Equal(2, BlockDot.theme);
        Assert.Same(dot.sprites1[3], dot.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.NotSame(themeOne, dot.GetComponent<SpriteRenderer>()!.Sprite);

        rig.Click(rig.Control("CameraFF8000"));
        var bgc = rig.scene.Camera.Background;
        // FF8000 is read as red, green and blue: 255/255 = 1, 128/255 = 0.50196, rounded to 0.502,
        // and 0, with full alpha.
        Assert.Equal((1f, 0.502f, 0f, 1f), (bgc.R, MathF.Round(bgc.G, 3), bgc.B, bgc.A));
    }

    /// <summary>
    /// One text is too short; the other has six characters, but G is not a hex digit.
    /// </summary>
    [Theory]
    [InlineData("FF80")]
    [InlineData("GG8000")]
    public void ACameraColourThatIsNotSixHexDigitsChangesNothing(string text)
    {
        var rig = new SettingsRig(debugging: true);
        var before = rig.scene.Camera.Background;
        // The text goes straight to the handler instead of through a swatch.
        rig.Open().debugChangeCameraColor(text);
        Assert.Equal(before, rig.scene.Camera.Background);
    }
}
