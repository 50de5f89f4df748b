using Tavoria.Engine;
namespace Tavoria.Scripts.Model;

/// <summary>
/// The board: this part holds the piece catalogue and the next-block generator's state and decisions,
/// thin over <see cref="BlockCatalogue"/> and <see cref="NextBlockGenerator"/>. The scene side (cells,
/// dots, spawn slots, dragging) completes the class.
/// </summary>
public partial class Board
{
    /// <summary>The board of the running game, published when it starts.</summary>
    public static Board? INSTANCE
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    // Published per scene: a new scene starts without one.
    private static readonly SceneLocal<Board?> instance = new();

    /// <summary>Children of the board found by name: templates' parking place, the gem counters, the spawn slots ("SpawnSlot0" to "SpawnSlot2").</summary>
    public const string NAME_TEMPLATES = "Templates", NAME_GEM_TARGET = "GemTarget", NAME_SPAWN_SLOT = "SpawnSlot";

    /// <summary>Generations a combo set of three big pieces waits for in adventure play.</summary>
    public static int CNV2_INTERVAL = 50;

    /// <summary>Occupancy [row, column]; row 0 at the bottom, column 0 at the left.</summary>
    public bool[,] mapData = new bool[8, 8];

    private BlockCatalogue catalogueValue = BlockCatalogue.fromTemplates(Array.Empty<BlockItem>());
    private NextBlockGenerator? generatorValue;

    /// <summary>The catalogue the board offers pieces from; empty until <see cref="readAllBlockString"/>.</summary>
    public BlockCatalogue catalogue
    {
        get => catalogueValue;
        set
        {
            catalogueValue = value;
            BlockCatalogue.registered = value;
            generator.catalogue = value;
        }
    }

    /// <summary>The generator working on this board's grid and catalogue.</summary>
    public NextBlockGenerator generator => generatorValue ??= new NextBlockGenerator(catalogueValue, mapData);

    /// <summary>Makes a catalogue template for the file of the given name at the given load index; plain pieces when null.</summary>
    public Func<string, int, BlockItem>? createTemplate;

    public List<BlockItem> listItemsTemplate => catalogue.listItemsTemplate;
    public List<BlockItem> listItemsTemplateStart => catalogue.listItemsTemplateStart;
    public List<BlockItem> listItemsTemplateNormal => catalogue.listItemsTemplateNormal;
    public List<BlockItem> listItemsTemplateRare => catalogue.listItemsTemplateRare;

    public int step { get => generator.step; set => generator.step = value; }
    public int stepFromLastThaotung { get => generator.stepFromLastThaotung; set => generator.stepFromLastThaotung = value; }
    public int stepFromLastCNV2 { get => generator.stepFromLastCNV2; set => generator.stepFromLastCNV2 = value; }
    public List<BlockItem> listPreBlock { get => generator.listPreBlock; set => generator.listPreBlock = value; }
    public List<string> listCachePreBlock { get => generator.listCachePreBlock; set => generator.listCachePreBlock = value; }
    public int fixColor { get => generator.fixColor; set => generator.fixColor = value; }

    /// <summary>Builds the catalogue from every shape file under "BlockString/".</summary>
    public void readAllBlockString()
    {
        catalogue = BlockCatalogue.readAllBlockString(createTemplate);
    }

    /// <summary>The first template named exactly <paramref name="name"/>, or null.</summary>
    public BlockItem? getItemByName(string name) => catalogue.getItemByName(name);

    public List<BlockItem> getListItemsTemplate() => catalogue.listItemsTemplate;

    /// <summary>
    /// Generates, lays out and saves the next set; <paramref name="forceThaotung"/> asks for a combo set
    /// whatever the schedule says. Returns whether the set is a combo set.
    /// </summary>
    public bool generatePreBlock(bool forceThaotung)
    {
        onGenerateStart();
        bool combo = generator.generatePreBlock(forceThaotung);
        onGenerated(combo);
        return combo;
    }

    /// <summary>The scene's work before a set is chosen (the HUD's slow count-down).</summary>
    partial void onGenerateStart();

    /// <summary>The scene's work after a set is laid out (the combo marker, the save).</summary>
    partial void onGenerated(bool combo);

    public int[] findBestLines() => generator.findBestLines();
    public BoardData? thaotungCombo(int direction) => generator.thaotungCombo(direction);
    public BlockItem? thaotung1Line() => generator.thaotung1Line();
    public void thaoTungCanPutAll() => generator.thaoTungCanPutAll();
    public List<(int r, int c)> checkAllPositionCanPut(BlockItem item) => generator.checkAllPositionCanPut(item);
}
