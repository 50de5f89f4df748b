using System.Globalization;
using System.Text;
using Tavoria.Engine.Services;

namespace Tavoria.Scripts.Model;

/// <summary>
/// A piece: a shape of up to 25 dots in a 5 by 5 grid (row 0 at the bottom, column 0 at the left),
/// a colour and an optional gem. This part holds the shape side; the drawn side lives with the scene.
/// </summary>
public partial class BlockItem
{
    /// <summary>Number of colours a piece can be given at random.</summary>
    public static int COLOR_COUNT = 6;

    /// <summary>True where the piece has a dot, indexed [row, column].</summary>
    public bool[,] map = new bool[5, 5];

    /// <summary>Number of dots.</summary>
    public int count;

    /// <summary>Highest row index holding a dot.</summary>
    public int maxR;

    /// <summary>Highest column index holding a dot.</summary>
    public int maxC;

    /// <summary>Colour index of every dot of the piece.</summary>
    public int color;

    /// <summary>Gem colour carried by one dot, -1 for none.</summary>
    public int gemType = -1;

    /// <summary>The catalogue name this piece was copied from (a template carries its own name).</summary>
    public string itemName = "";

    /// <summary>Name of a single shape file, read by <see cref="readBlockString"/>.</summary>
    public string textFile = "";

    /// <summary>
    /// Fills the shape from shape text: 25 integers split on line feeds and spaces, the first line being
    /// row 4; a cell holds a dot exactly when its integer is 1. Adds to the current counters.
    /// Text that does not hold exactly 25 integers throws <see cref="FormatException"/> and leaves the piece unchanged.
    /// </summary>
    public void loadFromString(string data)
    {
        int[] values = parseShape(data);
        for (int k = 0; k < values.Length; k++)
        {
            if (values[k] != 1) continue;
            int r = 4 - k / 5;
            int c = k % 5;
            map[r, c] = true;
            if (r > maxR) maxR = r;
            if (c > maxC) maxC = c;
            count++;
        }
    }

    /// <summary>
    /// The 25 integers of shape text, or a <see cref="FormatException"/> naming what is wrong. The integers
    /// are separated by spaces and line ends; white space at the ends of lines and of the text (a final
    /// line feed, a carriage return) is allowed.
    /// </summary>
    public static int[] parseShape(string data)
    {
        string[] parts = data.Split(shapeSeparators, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 25)
            throw new FormatException($"a shape holds 25 integers, this text has {parts.Length}");
        var values = new int[25];
        for (int k = 0; k < 25; k++)
        {
            if (parts[k].Length > 11 || !int.TryParse(parts[k], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[k]))
                throw new FormatException($"value {k} of a shape is not an integer: \"{shorten(parts[k])}\"");
        }
        return values;
    }

    private static readonly char[] shapeSeparators = { ' ', '\n', '\r', '\t' };

    private static string shorten(string s) => s.Length <= 16 ? s : s[..16] + "…";

    /// <summary>Loads "BlockString/" + <see cref="textFile"/> into the shape and returns its text, or "" when it does not exist.</summary>
    public string readBlockString()
    {
        string path = "BlockString/" + textFile;
        Log.Info("file " + path);
        string? text = ResourceFiles.LoadText(path);
        if (text == null) return "";
        loadFromString(text);
        return text;
    }

    /// <summary>Copies the shape (its own fresh grid) into <paramref name="item"/>; colour, gem and names are not copied.</summary>
    public void cloneDataTo(BlockItem item)
    {
        item.maxR = maxR;
        item.maxC = maxC;
        item.map = (bool[,])map.Clone();
        item.count = count;
    }

    public int getCount() => count;
    public bool[,] getMap() => map;
    public int getMaxR() => maxR;
    public int getMaxC() => maxC;
    public string getItemName() => itemName;
    public void setItemName(string itemName) => this.itemName = itemName;
    public int getBlockColor() => color;

    /// <summary>Sets the gem carried by the piece; it shows from the next drawing on.</summary>
    public void addGem(int gemType) => this.gemType = gemType;

    /// <summary>The dots as a 64-bit board mask for a placement at row 0, column 0 (bit r × 8 + c).</summary>
    public ulong shapeMask()
    {
        ulong mask = 0;
        for (int i = 0; i <= maxR && i < 5; i++)
            for (int j = 0; j <= maxC && j < 5; j++)
                if (map[i, j]) mask |= 1UL << (i * 8 + j);
        return mask;
    }

    /// <summary>Writes the name, then rows 4 down to 0 as "1"/"0" values, to the log.</summary>
    public void log()
    {
        var sb = new StringBuilder();
        sb.Append(itemName).Append('\n');
        for (int r = 4; r >= 0; r--)
        {
            for (int c = 0; c < 5; c++) sb.Append(map[r, c] ? "1 " : "0 ");
            sb.Append('\n');
        }
        Log.Info(sb.ToString());
    }
}
