using Tavoria.Engine.Services;

namespace Tavoria.Scripts.Model;

/// <summary>
/// The template pieces every offered piece is copied from: the ordered catalogue list and the
/// start, normal and rare lists. Built once and never changed afterwards.
/// </summary>
public sealed class BlockCatalogue
{
    /// <summary>Every template, largest first in the exact exchange-sort order, the nine-dot piece moved to index 3.</summary>
    public readonly List<BlockItem> listItemsTemplate = new();

    /// <summary>Templates offered on an almost empty board, in load order.</summary>
    public readonly List<BlockItem> listItemsTemplateStart = new();

    /// <summary>Templates that are not rare, in load order.</summary>
    public readonly List<BlockItem> listItemsTemplateNormal = new();

    /// <summary>The rare diagonals, in load order.</summary>
    public readonly List<BlockItem> listItemsTemplateRare = new();

    /// <summary>The shape of each entry of <see cref="listItemsTemplate"/>, at the same index, as bit masks.</summary>
    internal ShapeBits[] shapes = Array.Empty<ShapeBits>();

    /// <summary>The catalogue registered for simulations that run without an explicit one (the running board's).</summary>
    public static BlockCatalogue? registered
    {
        get => registeredValue.Value;
        set => registeredValue.Value = value;
    }

    private static readonly Engine.SceneLocal<BlockCatalogue?> registeredValue = new();

    private static readonly string[] startPrefixes = { "3_", "4_", "CN_", "L_", "LN_", "V2", "V3" };
    private static readonly string[] rarePrefixes = { "C2_", "C3_" };

    /// <summary>
    /// Builds the catalogue from templates in load order: classifies them by name prefix into the
    /// start, normal and rare lists, then orders the catalogue list.
    /// </summary>
    public static BlockCatalogue fromTemplates(IEnumerable<BlockItem> loadOrder)
    {
        var catalogue = new BlockCatalogue();
        catalogue.listItemsTemplate.AddRange(loadOrder);
        foreach (var item in catalogue.listItemsTemplate)
        {
            string name = item.getItemName();
            if (hasPrefix(name, startPrefixes)) catalogue.listItemsTemplateStart.Add(item);
            if (hasPrefix(name, rarePrefixes)) catalogue.listItemsTemplateRare.Add(item);
            else catalogue.listItemsTemplateNormal.Add(item);
        }
        order(catalogue.listItemsTemplate);
        catalogue.shapes = catalogue.listItemsTemplate.Select(ShapeBits.of).ToArray();
        return catalogue;
    }

    /// <summary>
    /// Builds the catalogue from shape files given as (name, text) in load order. A file that is not a
    /// valid shape (not 25 integers, or no dot at all) is logged and left out. <paramref name="create"/> makes each template piece from
    /// its name and load index (a plain piece when null).
    /// </summary>
    public static BlockCatalogue fromFiles(IReadOnlyList<(string Name, string Text)> files, Func<string, int, BlockItem>? create = null)
    {
        var templates = new List<BlockItem>(files.Count);
        for (int i = 0; i < files.Count; i++)
        {
            var (name, text) = files[i];
            try
            {
                if (!Array.Exists(BlockItem.parseShape(text), v => v == 1)) throw new FormatException("it has no dots");
            }
            catch (FormatException e)
            {
                Log.Info("invalid shape " + name + ": " + e.Message);
                continue;
            }
            BlockItem item = create?.Invoke(name, i) ?? new BlockItem();
            item.loadFromString(text);
            item.setItemName(name);
            templates.Add(item);
        }
        return fromTemplates(templates);
    }

    /// <summary>The names the game itself asks for (the tutorial, the one-line help, the generator's counts).</summary>
    public static readonly string[] requiredNames = { "1", "2_1", "2_2", "3_1", "3_2", "4_2", "CN_1", "CN_2", "V2" };

    /// <summary>What the player is told when no piece could be read.</summary>
    public const string MISSING_TEXT = "The game's piece files are missing or damaged, so no piece can be offered. Reinstalling the game mends it.";

    /// <summary>
    /// Reads every shape under "BlockString/" through the resource loader and builds the catalogue, logging
    /// as the board does. A catalogue without pieces is told to the player; missing pieces the game relies on are logged.
    /// </summary>
    public static BlockCatalogue readAllBlockString(Func<string, int, BlockItem>? create = null)
    {
        Log.Info("file BlockString/");
        var files = ResourceFiles.LoadFolder("BlockString");
        Log.Info("ReadAll " + files.Count);
        var catalogue = fromFiles(files, create);
        catalogue.reportGaps();
        return catalogue;
    }

    /// <summary>Logs the required names that are missing, and tells the player when there is no piece at all.</summary>
    public void reportGaps()
    {
        if (listItemsTemplate.Count == 0)
        {
            Log.Info("catalogue: no valid shape under BlockString/ in " + ResourceFiles.Root);
            Notices.Post(MISSING_TEXT);
            return;
        }
        var missing = requiredNames.Where(n => getItemByName(n) == null).ToList();
        if (missing.Count > 0) Log.Info("catalogue: missing " + string.Join(" ", missing));
    }

    /// <summary>
    /// Orders by dot count, largest first, with the exchange sort whose handling of equal counts the
    /// generator relies on; then a nine-dot piece in front moves to index 3.
    /// </summary>
    public static void order(List<BlockItem> list)
    {
        for (int a = 0; a < list.Count; a++)
        {
            for (int b = a + 1; b < list.Count; b++)
            {
                if (list[a].getCount() < list[b].getCount())
                    (list[a], list[b]) = (list[b], list[a]);
            }
        }
        if (list.Count > 0 && list[0].getCount() == 9)
        {
            var nine = list[0];
            list.RemoveAt(0);
            list.Insert(Math.Min(3, list.Count), nine);
        }
    }

    /// <summary>The first template whose name equals <paramref name="name"/> exactly, or null.</summary>
    public BlockItem? getItemByName(string name)
    {
        foreach (var item in listItemsTemplate)
            if (item.getItemName() == name) return item;
        return null;
    }

    /// <summary>The index of the first template named <paramref name="name"/>, or -1.</summary>
    public int indexOf(string name)
    {
        for (int i = 0; i < listItemsTemplate.Count; i++)
            if (listItemsTemplate[i].getItemName() == name) return i;
        return -1;
    }

    public List<BlockItem> getListItemsTemplate() => listItemsTemplate;

    private static bool hasPrefix(string name, string[] prefixes)
    {
        foreach (var p in prefixes)
            if (name.StartsWith(p, StringComparison.Ordinal)) return true;
        return false;
    }
}
