using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Rendering;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.Animation;
using Tavoria.Scripts.Model;

namespace Tavoria.Scenes;

/// <summary>
/// Builds the board of the game scene: the panel, the templates of its cells, dots and pieces, the three
/// spawn slots with their wells and touch areas, the catalogue holder, the gem counters, the line blast and
/// the tutorial hand. The cells and the catalogue are made when the board is first loaded.
/// </summary>
public static class BoardBuilder
{
    /// <summary>World position of the board's centre.</summary>
    public static readonly Vector3 BoardCentre = new(0, 1.2f, 0);

    /// <summary>World height of the spawn slots' centres.</summary>
    public const float SlotY = -5.5f;

    /// <summary>World x of the three spawn slots.</summary>
    public static readonly float[] SlotX = { -3.45f, 0f, 3.45f };

    /// <summary>The touch area of a spawn slot, world units.</summary>
    public static readonly Vector2 SlotTouch = new(3.4f, 3.2f);

    /// <summary>Width in pixels of a gem counter's well at scale 1 (about a HUD gem slot at the counter's rest scale).</summary>
    public const float CounterWell = 86;

    /// <summary>Width in pixels of a counter's gem at scale 1, leaving room in the slot for the count below it.</summary>
    public const float CounterGem = 52;

    public static Board Build(Engine.Scene scene)
    {
        var go = new GameObject("Board");
        go.Transform.Position = BoardCentre;

        var panel = new GameObject("Panel", go.Transform);
        var panelSprite = panel.AddComponent<SpriteRenderer>();
        panelSprite.Sprite = ArtLibrary.Get("board_panel", 760, new Vector4(48, 48, 48, 48));
        panelSprite.SortingOrder = -20;

        new GameObject(Board.NAME_TEMPLATES, go.Transform);

        var gemTarget = new GameObject(Board.NAME_GEM_TARGET, go.Transform);
        gemTarget.Transform.LocalPosition = new Vector3(0, 4.4f, 0);
        var gemSprites = DotTemplate.GemSprites(false);
        // The counters the gems fly to; the HUD moves them into its gem slots. Each rests at the scale its
        // landing bounce returns to, and sits in a well of its own.
        var counterWell = ArtLibrary.Get("slot_well", CounterWell);
        var counterSprites = Enumerable.Range(0, 5).Select(i => ArtLibrary.Get("gem_" + i, CounterGem)).ToList();
        for (int g = 0; g < 5; g++)
        {
            var counter = new GameObject("Gem" + g, gemTarget.Transform);
            counter.Transform.LocalPosition = new Vector3((g - 2) * 1.1f, 0, 0);
            counter.Transform.LocalScale = new Vector3(Gem.COUNTER_SCALE, Gem.COUNTER_SCALE, Gem.COUNTER_SCALE);
            var gem = counter.AddComponent<Gem>();
            gem.gemType = g;
            gem.listGemSprite = counterSprites;
            gem.listFlySprite = DotTemplate.GemSprites(true);
            gem.listTargetEatEffect = GemEffects.Bursts();
            var back = new GameObject("Well", counter.Transform);
            var backSprite = back.AddComponent<SpriteRenderer>();
            backSprite.Sprite = counterWell;
            backSprite.SortingOrder = 3;
            var sprite = new GameObject(Gem.NAME_SPRITE, counter.Transform);
            sprite.AddComponent<SpriteRenderer>().SortingOrder = 4;
        }
        // The gem counters show only in gem levels.
        gemTarget.SetActive(false);

        for (int i = 0; i < 3; i++)
        {
            var slotGo = new GameObject(Board.NAME_SPAWN_SLOT + i, go.Transform);
            slotGo.Transform.Position = new Vector3(SlotX[i], SlotY, 0);
            // The slot's scale is its touch area (the small-screen layout rescales it).
            slotGo.Transform.LocalScale = new Vector3(SlotTouch.X, SlotTouch.Y, 1);
            slotGo.AddComponent<PointerArea>().Size = Vector2.One;
            slotGo.AddComponent<SpawnSlot>();

            var well = new GameObject("Well" + i, go.Transform);
            var wellSprite = well.AddComponent<SpriteRenderer>();
            wellSprite.Sprite = ArtLibrary.Get("slot_well", 300, new Vector4(72, 72, 72, 72));
            wellSprite.SlicedSize = new Vector2(3.1f, 2.9f);
            wellSprite.SortingOrder = -20;
            well.AddComponent<FollowPosition>().target = slotGo.Transform;
            well.Transform.Position = slotGo.Transform.Position;
        }

        var hand = new GameObject("TutHand", go.Transform);
        var handGlow = hand.AddComponent<SpriteRenderer>();
        handGlow.Sprite = ArtLibrary.Get("glow", 110);
        handGlow.Color = new Color(1, 1, 1, 0.45f);
        handGlow.SortingOrder = 40;
        // The glove's fingertip sits on the hand object's position.
        var glove = new GameObject("Glove", hand.Transform);
        glove.Transform.LocalPosition = new Vector3(0.21f, -0.67f, 0);
        var gloveSprite = glove.AddComponent<SpriteRenderer>();
        gloveSprite.Sprite = ArtLibrary.Get("tut_hand", 150);
        gloveSprite.SortingOrder = 41;
        hand.AddComponent<MoveComponent>();
        hand.SetActive(false);

        var debug = new GameObject("GameoverDebug", go.Transform);
        debug.SetActive(false);

        go.AddComponent<Scripts.UI.AdventureMaker>();
        // Testing aid: its keys act only in debugging builds.
        go.AddComponent<Scripts.AdventureMap.LevelLoadTest>().levelMax = 50;
        var board = go.AddComponent<Board>();
        board.blockDistanceW = PieceTemplate.Pitch;
        board.blockDistanceH = PieceTemplate.Pitch;
        board.blockSlotTemplate = CellTemplate.Template;
        board.blockTemplate = DotTemplate.Template;
        board.blockItemTemplate = PieceTemplate.Template;
        board.appearTemplates = AppearTemplate.ByColour();
        board.eatLineTemplate = LineBlastTemplate.Template.Build();
        board.tutHand = hand;
        board.gameoverDebug = debug;
        board.listGemSprite = gemSprites;
        board.listTargetGemSprite = counterSprites;
        board.curveAnimTemplate = CurveTemplate.Template;
        return board;
    }
}
