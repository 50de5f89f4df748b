using System.Numerics;
using System.Text;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Animation;
using Tavoria.Scripts.Base;

namespace Tavoria.Scripts.Model;

/// <summary>
/// The three-step tutorial: fixed boards with one offered piece each, a hand that shows where the first two
/// go (and refuses them anywhere else), and a free third step after which classic play goes on.
/// </summary>
public partial class Board
{
    /// <summary>Preference key: 1 once the tutorial has been finished.</summary>
    public const string KEY_TUTORIAL_FINISH = "tutorial_finish";

    /// <summary>The hand's ghost of the offered piece, present while the hand shows.</summary>
    public const string NAME_TEMP_ITEM = "TempItem";

    /// <summary>The tutorial boards, saved boards in Base64: a row of three, a column of four, a block of six.</summary>
    public static readonly string[] TUT_BOARDS =
    {
        "eyJkb3RSb3cwIjpbLTEsLTEsLTEsMCw0LDMsLTEsLTFdLCJkb3RSb3cxIjpbLTEsLTEsLTEsMiw2LDIsLTEsLTFdLCJkb3RSb3cyIjpbLTEsLTEsLTEsMSw0LDUsLTEsLTFdLCJkb3RSb3czIjpbLTEsLTEsLTEsLTEsLTEsLTEsLTEsLTFdLCJkb3RSb3c0IjpbLTEsLTEsLTEsNCwyLDIsLTEsLTFdLCJkb3RSb3c1IjpbLTEsLTEsLTEsMyw0LDIsLTEsLTFdLCJkb3RSb3c2IjpbLTEsLTEsLTEsMCwyLDYsLTEsLTFdLCJkb3RSb3c3IjpbLTEsLTEsLTEsMSwwLDIsLTEsLTFdLCJnZW1Sb3cwIjpbLTEsLTEsLTEsLTEsLTEsLTEsLTEsLTFdLCJnZW1Sb3cxIjpbLTEsLTEsLTEsLTEsLTEsLTEsLTEsLTFdLCJnZW1Sb3cyIjpbLTEsLTEsLTEsLTEsLTEsLTEsLTEsLTFdLCJnZW1Sb3czIjpbLTEsLTEsLTEsLTEsLTEsLTEsLTEsLTFdLCJnZW1Sb3c0IjpbLTEsLTEsLTEsLTEsLTEsLTEsLTEsLTFdLCJnZW1Sb3c1IjpbLTEsLTEsLTEsLTEsLTEsLTEsLTEsLTFdLCJnZW1Sb3c2IjpbLTEsLTEsLTEsLTEsLTEsLTEsLTEsLTFdLCJnZW1Sb3c3IjpbLTEsLTEsLTEsLTEsLTEsLTEsLTEsLTFdLCJnZW1NYXhJbmRleCI6LTEsImdlbVJlcXVpcmUiOlstMSwtMSwtMSwtMSwtMV0sImxpc3RDYWNoZVByZSI6W10sImxpc3RQcmUiOlsiM18xIl0sInNjb3JlIjowLCJzY29yZVJlcXVpcmUiOi0xLCJyZXZpdmVSZW1haW4iOjEsInN0ZXAiOjF9",
        "eyJkb3RSb3cwIjpbLTEsLTEsLTEsLTEsLTEsLTEsLTEsLTFdLCJkb3RSb3cxIjpbLTEsLTEsLTEsLTEsLTEsLTEsLTEsLTFdLCJkb3RSb3cyIjpbMiw2LC0xLDIsMCwyLDUsNl0sImRvdFJvdzMiOls0LDUsLTEsNiwxLDUsNSw1XSwiZG90Um93NCI6WzEsNCwtMSwwLDQsMyw0LDZdLCJkb3RSb3c1IjpbNCwxLC0xLDMsMiwxLDMsM10sImRvdFJvdzYiOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImRvdFJvdzciOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbVJvdzAiOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbVJvdzEiOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbVJvdzIiOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbVJvdzMiOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbVJvdzQiOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbVJvdzUiOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbVJvdzYiOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbVJvdzciOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbU1heEluZGV4IjotMSwiZ2VtUmVxdWlyZSI6Wy0xLC0xLC0xLC0xLC0xXSwibGlzdENhY2hlUHJlIjpbXSwibGlzdFByZSI6WyI0XzIiXSwic2NvcmUiOjAsInNjb3JlUmVxdWlyZSI6LTEsInJldml2ZVJlbWFpbiI6MSwic3RlcCI6MX0=",
        "eyJkb3RSb3cwIjpbLTEsLTEsLTEsMiw0LC0xLC0xLC0xXSwiZG90Um93MSI6Wy0xLC0xLC0xLDIsMSwtMSwtMSwtMV0sImRvdFJvdzIiOlstMSwtMSwtMSw2LDAsLTEsLTEsLTFdLCJkb3RSb3czIjpbMSw2LDMsLTEsLTEsMCwxLDVdLCJkb3RSb3c0IjpbMyw2LDQsLTEsLTEsMywyLDNdLCJkb3RSb3c1IjpbMCwxLDIsLTEsLTEsNSwyLDNdLCJkb3RSb3c2IjpbLTEsLTEsLTEsMiw1LC0xLC0xLC0xXSwiZG90Um93NyI6Wy0xLC0xLC0xLDIsNCwtMSwtMSwtMV0sImdlbVJvdzAiOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbVJvdzEiOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbVJvdzIiOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbVJvdzMiOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbVJvdzQiOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbVJvdzUiOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbVJvdzYiOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbVJvdzciOlstMSwtMSwtMSwtMSwtMSwtMSwtMSwtMV0sImdlbU1heEluZGV4IjotMSwiZ2VtUmVxdWlyZSI6Wy0xLC0xLC0xLC0xLC0xXSwibGlzdENhY2hlUHJlIjpbXSwibGlzdFByZSI6WyJDTl8yIl0sInNjb3JlIjowLCJzY29yZVJlcXVpcmUiOi0xLCJyZXZpdmVSZW1haW4iOjEsInN0ZXAiOjF9",
    };

    /// <summary>Starts the tutorial with the HUD hidden.</summary>
    public void startTutorial()
    {
        isTut = true;
        ui?.beginTutorial();
        nextTutorial();
    }

    /// <summary>Goes on to the next step: its board comes 0.1 s later for the first step, 1 s later otherwise.</summary>
    public void nextTutorial()
    {
        tutStep += 1;
        hideTutHand();
        hideTutCaption();
        doSmthAfter(tutStep == 0 ? 0.1f : 1f, tutorialStep);
    }

    private void tutorialStep()
    {
        if (tutStep is >= 0 and <= 2 && !tutorialPieceKnown(tutStep))
        {
            // A tutorial board whose piece is not in the catalogue could never be played: classic play starts
            // instead (the tutorial stays unfinished, so it runs once the piece is back).
            Log.Info("tutorial: the piece of step " + tutStep + " is not in the catalogue, the tutorial is left out");
            isTut = false;
            tutStep = -1;
            hideTutHand();
            hideTutCaption();
            ui?.endTutorial();
            resetGame();
            return;
        }
        // The first board comes in under the fill sweep: its line and its hand wait until the sweep has gone.
        if (tutStep is >= 1 and <= 2) tutCaption?.showStep(tutStep);
        switch (tutStep)
        {
            case 0:
                loadFromString(decodeTutorial(0));
                showAnimationAppear(false);
                audio?.playAppear();
                if (listPreBlock.Count > 0) listPreBlock[0].addDroppable((3, 3));
                doSmthAfter(APPEAR_TIME, () =>
                {
                    if (tutStep != 0) return;
                    tutCaption?.showStep(0);
                    tutorialGuide(0);
                });
                break;
            case 1:
                loadFromString(decodeTutorial(1));
                if (listPreBlock.Count > 0) listPreBlock[0].addDroppable((2, 2));
                doSmthAfter(0.5f, () => tutorialGuide(1));
                break;
            case 2:
                loadFromString(decodeTutorial(2));
                reviveRemain = 1;
                Prefs.SetInt(KEY_TUTORIAL_FINISH, 1);
                Prefs.Save();
                AdsManager.INSTANCE?.showBanner();
                break;
        }
    }

    private bool tutorialPieceKnown(int index) =>
        JsonRecords.TryFromJson<Data.BoardJson>(decodeTutorial(index), out var json) && json.isValid() &&
        json.listPre.Length > 0 && Array.TrueForAll(json.listPre, n => getItemByName(n) != null);

    private string decodeTutorial(int index)
    {
        string text = TUT_BOARDS[index];
        // Without the screen controller (a board on its own) the board decodes its boards itself.
        return ui != null ? ui.decodeBase64(text) : Encoding.UTF8.GetString(Convert.FromBase64String(text));
    }

    /// <summary>How opaque the hand's ghost of the offered piece is once it has left the slot.</summary>
    public const float TUT_GHOST_ALPHA = 0.55f;

    /// <summary>
    /// The hand slides a faint copy of the offered piece, in the piece's colour, from the middle spawn slot to
    /// its cell, over and over. At the start of each slide the copy lifts off the piece in the slot at that
    /// piece's size and grows to its size on the board as it goes.
    /// </summary>
    private void tutorialGuide(int forStep)
    {
        if (tutStep != forStep || tutHand == null || listPreBlock.Count == 0) return;
        var offered = listPreBlock[0];
        if (getItemByName(offered.getItemName()) is not { } template) return;
        var copy = generatePre(template);
        copy.Transform.SetParent(tutHand.Transform, false);
        copy.Transform.LocalPosition = new Vector3(0, -0.5f * blockDistanceH, 0);
        copy.Transform.LocalScale = Vector3.One;
        copy.GameObject.Name = NAME_TEMP_ITEM;
        copy.setBlockZOrder(39);
        copy.setAlpha(TUT_GHOST_ALPHA);
        // The ghost shows the very piece to drag: its colour, and no resting shadow (a piece in the hand has none).
        copy.setBlockColor(offered.getBlockColor());
        copy.hideShadow();
        if (listSpawnSlots.Count < 2) return;
        var from = listSpawnSlots[1].Transform.Position;
        var cell = forStep == 0 ? mapSlot[3, 4] : mapSlot[2, 2];
        var to = cell?.Transform.Position ?? from;
        moveTutHandFromTo(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        var ghost = copy.GameObject.AddComponent<TutorialGhost>();
        ghost.begin(tutHand.Transform, new Vector3(from.X, from.Y, 0), new Vector3(to.X, to.Y, 0),
            offered.getGeneratePos(), offered.getGenerateScale() * (offered.Transform.Parent?.LossyScale.X ?? 1f), copy.Transform.LocalPosition, TUT_GHOST_ALPHA);
        GameObject.Destroy(copy);
    }

    /// <summary>Slides the hand from one point to the other in 2 s, holds it 1 s, and starts again.</summary>
    public void moveTutHandFromTo(Vector2 from, Vector2 to)
    {
        if (tutHand == null) return;
        var move = tutHand.GetComponent<MoveComponent>() ?? tutHand.AddComponent<MoveComponent>();
        move.stopAll();
        tutHand.Transform.Position = new Vector3(from.X, from.Y, 0);
        tutHand.SetActive(true);
        var end = new Vector3(to.X, to.Y, 0);
        move.moveTo(end, 2f, OwnAnimationFormular.EASE_NONE).thenMoveTo(end, 1f).setEndAction(() => moveTutHandFromTo(from, to));
    }

    /// <summary>Removes the ghost piece, hides the hand and stops it.</summary>
    public void hideTutHand()
    {
        if (tutHand == null) return;
        if (tutHand.Transform.Find(NAME_TEMP_ITEM) is { } temp) GameObject.Destroy(temp.GameObject);
        tutHand.SetActive(false);
        tutHand.GetComponent<MoveComponent>()?.stopAll();
    }

    /// <summary>Fades the step's caption out.</summary>
    private void hideTutCaption() => tutCaption?.hide();

    /// <summary>Has no behaviour.</summary>
    public void addItemToTutHand(string name, int color) { }
}
