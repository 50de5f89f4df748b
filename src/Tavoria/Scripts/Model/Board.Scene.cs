using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Animation;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.UI;

namespace Tavoria.Scripts.Model;

/// <summary>
/// The board in the scene: its 64 cells, the dots shown in them, the spawn slots, the timers of the frame
/// and the set-up that runs once. Other parts of the class cover dragging, clearing, saving and the end of a game.
/// </summary>
public partial class Board : GameComponent
{
    /// <summary>Template of one cell (a <see cref="BlockSlot"/>).</summary>
    public Template? blockSlotTemplate;

    /// <summary>Template of one dot.</summary>
    public Template? blockTemplate;

    /// <summary>Template of a piece (a <see cref="BlockItem"/> without dots); the catalogue templates are copies of it.</summary>
    public Template? blockItemTemplate;

    /// <summary>The appear effect played in a spawn slot, by colour.</summary>
    public List<Template?> appearTemplates = new();

    /// <summary>The line-blast effect; replaced by a parked copy under "Templates" by the one-time set-up.</summary>
    public GameObject? eatLineTemplate;

    /// <summary>Debug marker shown while the current set is a combo set.</summary>
    public GameObject? gameoverDebug;

    /// <summary>The tutorial hand.</summary>
    public GameObject? tutHand;

    /// <summary>The tutorial's line of words for each step, over the board where the HUD would be.</summary>
    public UI.TutorialCaption? tutCaption;

    /// <summary>Template of a curved flight (gems).</summary>
    public Template? curveAnimTemplate;

    public List<Engine.Rendering.Sprite> listGemSprite = new();
    public List<Engine.Rendering.Sprite> listTargetGemSprite = new();

    public ComboController? comboController;
    public PlayUI? playUI;
    public AudioController? audioController;

    /// <summary>Cell pitch in world units.</summary>
    public float blockDistanceW = 0.9f;
    public float blockDistanceH = 0.9f;

    /// <summary>The dot shown in each cell, null in empty cells.</summary>
    public BlockDot?[,] mapDot = new BlockDot?[8, 8];

    /// <summary>The 64 cells, built once.</summary>
    public BlockSlot?[,] mapSlot = new BlockSlot?[8, 8];

    /// <summary>The three spawn slots, 0 to 2.</summary>
    public List<SpawnSlot> listSpawnSlots = new();

    /// <summary>The gem counters by gem type.</summary>
    public Dictionary<int, Gem> mapGemTarget = new();

    public BlockItem? currentDragItem;
    public List<BlockSlot> listHighlightSlot = new();

    public int score;
    public int reviveRemain = 1;
    public int combo;
    public float comboTime = 5;
    public const float COMBO_TIME = 10;
    public bool isLocking;
    public float IDLE_ADS_TIME = 180;
    public float idleAdsCountDown = -1;
    public int maxGemIndex = -1;
    public List<int> listGemRequire = new();
    public int scoreRequire = -1;
    public bool preparedAll;

    public AdventureLevel? adventureLevel;

    /// <summary>The level record whose target was met; a level reloaded is a new record, so it starts unwon.</summary>
    private AdventureLevel? wonLevel;
    public string adventureId = "";
    public int adventureLevelIndex;
    public int adventureLevelMax;

    public int tutStep = -1;
    public bool isTut;

    private readonly List<Routine> delayed = new();
    private double appearEndTime = -1;

    private PlayUI? hud => playUI ?? PlayUI.INSTANCE;
    private ComboController? comboView => comboController ?? ComboController.INSTANCE;
    private AudioController? audio => audioController ?? AudioController.INSTANCE;
    private static UIController? ui => UIController.INSTANCE;

    protected override void Start()
    {
        INSTANCE = this;
        // The player's colour from an earlier run: later pieces follow it; the dots keep the colours they are given.
        fixColor = storedBlockColor();
    }

    protected override void Update()
    {
        // Idle timer: counts down only while the board takes input and no popup is open.
        if (idleAdsCountDown < 0)
        {
            idleAdsCountDown = IDLE_ADS_TIME;
        }
        else if (!isLocking && !popupShown())
        {
            idleAdsCountDown -= Time.DeltaTime;
            if (idleAdsCountDown < 0) ui?.showPrepareIdleAds();
        }

        // Combo timer (until the HUD's countdown takes over, which sets it to -1).
        if (comboTime > 0)
        {
            comboTime -= Time.DeltaTime;
            if (comboTime <= 0) combo = 0;
        }

        // A key of testing builds only: in play S moves a piece held by the keys.
        if (UIController.DEBUGGING && Input.GetKeyDown(Key.S))
        {
            Log.Info("Board: " + (ui?.encodeBase64(toString()) ?? ""));
            ui?.showPrepareIdleAds();
        }
    }

    // Pending pieces are scene roots: they hide and show with the board (the home screen, the map, a game-over popup).
    protected override void OnDisable() => showPending(false);

    protected override void OnEnable() => showPending(true);

    private void showPending(bool on)
    {
        foreach (var piece in listPreBlock)
            if (piece.GameObject is { Destroyed: false } go && go.Transform.Parent == null) go.SetActive(on);
    }

    /// <summary>The shared delayed action; the board also keeps the steps still waiting (see <see cref="isSettled"/>).</summary>
    public override Routine doSmthAfter(float time, Action action)
    {
        delayed.RemoveAll(r => r.IsDone);
        var step = base.doSmthAfter(time, action);
        delayed.Add(step);
        return step;
    }

    /// <summary>True when no delayed step of the board is waiting and no piece is being dragged.</summary>
    public bool isSettled()
    {
        delayed.RemoveAll(r => r.IsDone);
        return delayed.Count == 0 && currentDragItem == null;
    }

    /// <summary>True while the appear sweep is filling or emptying the board.</summary>
    public bool isAppearing() => Time.TimeSinceStartPrecise < appearEndTime;

    private static bool popupShown() => ui != null && ui.isShowingPopup();

    /// <summary>The one-time set-up: the parked line blast, the cells and the catalogue.</summary>
    public void afterLoading()
    {
        if (preparedAll) return;
        preparedAll = true;
        wireGenerator();
        var templates = Transform.FindExpected(NAME_TEMPLATES);
        if (eatLineTemplate != null && templates != null)
        {
            var parked = GameObject.Instantiate(eatLineTemplate, templates);
            parked.Transform.LocalPosition = new Vector3(-200, -200, 0);
            if (eatLineTemplate.Transform.Parent == null) GameObject.Destroy(eatLineTemplate);
            eatLineTemplate = parked;
        }
        generate();
        readAllBlockString();
    }

    /// <summary>Builds the gem counter map, finds the spawn slots and creates the 64 cells.</summary>
    public void generate()
    {
        mapGemTarget.Clear();
        var gemTarget = Transform.FindExpected(NAME_GEM_TARGET);
        if (gemTarget != null)
        {
            foreach (var child in gemTarget.Children)
                if (child.GameObject.GetComponent<Gem>() is { } gem) mapGemTarget[gem.gemType] = gem;
        }
        listSpawnSlots.Clear();
        for (int i = 0; i < 3; i++)
            if (Transform.FindExpected(NAME_SPAWN_SLOT + i)?.GameObject.GetComponent<SpawnSlot>() is { } slot) listSpawnSlots.Add(slot);
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                mapData[r, c] = false;
                if (blockSlotTemplate == null) continue;
                var go = blockSlotTemplate.Build(Transform);
                go.Transform.LocalPosition = new Vector3(blockDistanceW * c - 3.5f * blockDistanceW, blockDistanceH * r - 3.5f * blockDistanceH, 0);
                var slot = go.GetComponent<BlockSlot>() ?? go.AddComponent<BlockSlot>();
                slot.init(this, r, c);
                mapSlot[r, c] = slot;
                slot.hideHighlight();
            }
        }
    }

    /// <summary>Connects the generator to the scene: copies of templates, drawn dots, destruction and the spawn slots.</summary>
    private void wireGenerator()
    {
        var templates = Transform.FindExpected(NAME_TEMPLATES);
        createTemplate = (name, i) =>
        {
            if (blockItemTemplate == null) return new BlockItem();
            var go = blockItemTemplate.Build(templates ?? Transform);
            go.Name = name;
            go.Transform.LocalPosition = new Vector3((i - 5) * 8, -16, 0);
            return go.GetComponent<BlockItem>() ?? go.AddComponent<BlockItem>();
        };
        generator.instantiate = core =>
        {
            if (core.GameObject == null) return plainCopy(core);
            // Offered pieces belong to the board, so they hide with it.
            var go = GameObject.Instantiate(core.GameObject, Transform);
            go.Name = core.GameObject.Name;
            var piece = go.GetComponent<BlockItem>() ?? go.AddComponent<BlockItem>();
            piece.setItemName(core.getItemName());
            core.cloneDataTo(piece);
            return piece;
        };
        generator.drawBlocks = piece => piece.drawBlocks();
        generator.destroy = piece =>
        {
            if (piece.GameObject != null) GameObject.Destroy(piece.GameObject);
        };
        generator.placeInSlot = layOut;
    }

    private static BlockItem plainCopy(BlockItem core)
    {
        var piece = new BlockItem();
        piece.setItemName(core.getItemName());
        core.cloneDataTo(piece);
        return piece;
    }

    /// <summary>Puts a coloured pending piece in its slot, at the small resting scale, with the appear effect.</summary>
    private void layOut(BlockItem piece, int slotIndex)
    {
        if (piece.GameObject == null || slotIndex >= listSpawnSlots.Count) return;
        var slot = listSpawnSlots[slotIndex];
        var at = restPosition(slot, piece);
        piece.Transform.Position = at;
        piece.generatePos = at;
        piece.generateScale = 0.52f;
        slot.setBlockItem(piece);
        piece.setBlockColor(piece.color);
        piece.Transform.LocalScale = Vector3.Zero;
        var scale = piece.GetComponent<ScaleComponent>() ?? piece.AddComponent<ScaleComponent>();
        scale.scaleTo(new Vector3(0.52f, 0.52f, 0.52f), 0.1f);
        if (piece.color >= 0 && piece.color < appearTemplates.Count && appearTemplates[piece.color] is { } fx)
        {
            var effect = fx.Build(null);
            effect.Transform.Position = slot.Transform.Position;
            GameObject.Destroy(effect, 3f);
        }
    }

    partial void onGenerateStart() => hud?.slowCountDown(1);

    partial void onGenerated(bool combo)
    {
        gameoverDebug?.SetActive(combo);
        saveCurrent();
    }

    /// <summary>A new pending piece copied from a template (in no list yet).</summary>
    public BlockItem generatePre(BlockItem core) => generator.generatePre(core);

    /// <summary>Keeps at most three pending pieces and lays them out in the spawn slots.</summary>
    public void placeAllPre() => generator.placeAllPre();

    /// <summary>Destroys every pending piece and empties the list.</summary>
    public void clearAllPreBlock() => generator.clearAllPreBlock();

    /// <summary>Loads the classic board: the tutorial until it was finished once, then the saved or a new game.</summary>
    public void loadClassic()
    {
        afterLoading();
        leaveAdventure();
        if (Prefs.GetInt(KEY_TUTORIAL_FINISH, 0) == 1) loadCurrent();
        else startTutorial();
        unLock();
    }

    /// <summary>Lets go of the adventure level, if one is held: the classic HUD, no gem counters, no gems awaited.</summary>
    private void leaveAdventure()
    {
        hud?.showClassic();
        adventureLevel = null;
        generator.levelType = 0;
        gemsInFlight = 0;
        gameoverAfterGems = false;
        Transform.FindExpected(NAME_GEM_TARGET)?.GameObject.SetActive(false);
    }

    /// <summary>Creates a dot of the colour in an empty cell (with the gem in a gem level); null when the cell is filled.</summary>
    public BlockDot? generateBlockAt(int color, int atR, int atC, int gemType)
    {
        if (mapData[atR, atC] || blockTemplate == null) return null;
        var go = blockTemplate.Build(Transform);
        if (mapSlot[atR, atC] is { } slot) go.Transform.LocalPosition = slot.Transform.LocalPosition;
        var dot = go.GetComponent<BlockDot>()!;
        mapDot[atR, atC] = dot;
        dot.color = color;
        dot.setColor(color);
        mapData[atR, atC] = true;
        if (gemType >= 0 && adventureLevel != null && adventureLevel.getType() == AdventureLevel.TYPE_GEM) dot.gemType = gemType;
        return dot;
    }

    /// <summary>The small-screen layout of the three spawn slots.</summary>
    public void setSmallScreen()
    {
        captureSlotLayout();
        for (int i = 0; i < 3; i++)
        {
            var t = Transform.FindExpected(NAME_SPAWN_SLOT + i);
            if (t == null) continue;
            t.LocalScale = new Vector3(2.42f, 3.39f, 1);
            t.LocalPosition = new Vector3(t.LocalPosition.X, -6.8f, 0);
        }
    }

    /// <summary>Puts the spawn slots back as the scene made them (a window resized out of the small-screen layout).</summary>
    public void setNormalScreen()
    {
        captureSlotLayout();
        for (int i = 0; i < 3 && i < slotLayout!.Length; i++)
        {
            var t = Transform.Find("SpawnSlot" + i);
            if (t == null || slotLayout[i] is not var (pos, scale)) continue;
            t.LocalPosition = pos;
            t.LocalScale = scale;
        }
    }

    private (Vector3 pos, Vector3 scale)?[]? slotLayout;

    private void captureSlotLayout()
    {
        if (slotLayout != null) return;
        slotLayout = new (Vector3, Vector3)?[3];
        for (int i = 0; i < 3; i++)
            if (Transform.Find("SpawnSlot" + i) is { } t) slotLayout[i] = (t.LocalPosition, t.LocalScale);
    }

    /// <summary>
    /// After the layout has moved the board or its slots, puts each resting pending piece back on its slot (a
    /// piece being dragged keeps following the pointer and returns to the new place).
    /// </summary>
    public void relayoutPending()
    {
        for (int i = 0; i < listSpawnSlots.Count; i++)
        {
            var slot = listSpawnSlots[i];
            var piece = slot.item;
            if (piece == null || piece.IsDestroyed || piece.GameObject == null || piece.GameObject.DestroyRequested) continue;
            var at = restPosition(slot, piece);
            if (!piece.dragging) piece.Transform.Position = at;
            piece.generatePos = at;
        }
    }

    private static Vector3 restPosition(SpawnSlot slot, BlockItem piece) =>
        slot.Transform.Position - new Vector3(0, piece.blockDistanceH * 0.52f * (piece.getMaxR() + 1) * 0.5f, 0);

    /// <summary>The player's block colour, kept for later runs: -1 gives random colours, otherwise every dot and piece takes it.</summary>
    public void setFixColor(int color)
    {
        fixColor = color;
        Prefs.SetInt(KEY_BLOCK_COLOR, color);
        Prefs.Save();
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                mapDot[r, c]?.setColor(color == -1 ? Rng.Range(BlockItem.COLOR_COUNT) : color);
        foreach (var piece in listPreBlock)
            piece.setBlockColor(color == -1 ? Rng.Range(BlockItem.COLOR_COUNT) : color);
    }

    /// <summary>Testing aid: switches the block theme and redraws every dot in its own colour.</summary>
    public void testChangeTheme()
    {
        BlockDot.theme = 3 - BlockDot.theme;
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                if (mapDot[r, c] is { } d) d.setColor(d.getColor());
        foreach (var piece in listPreBlock) piece.setBlockColor(piece.getBlockColor());
    }

    public Engine.Rendering.Sprite? getGemSprite(int color) => color >= 0 && color < listGemSprite.Count ? listGemSprite[color] : null;
    public Engine.Rendering.Sprite? getTargetGemSprite(int color) => color >= 0 && color < listTargetGemSprite.Count ? listTargetGemSprite[color] : null;
}
