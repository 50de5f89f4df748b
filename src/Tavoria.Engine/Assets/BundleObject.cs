/*
 * Turns the JSON description of an object into a checked tree of records, from which AssetBundle
 * later builds UI objects. Parsing opens the document and hands its root to a recursive reader,
 * which checks one object's fields, then its children, passing one running object count through
 * the whole tree. Small helpers read the optional fields and accept an absent one with its
 * default. The first problem ends the read with a reason and no result, so a partly valid tree is
 * never returned.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Tavoria.Engine.Assets;

/// <summary>
/// One object of a bundle as its description reads, checked: a UI object with a name, a size and a
/// position in its parent, optionally an image (an image asset of the bundle) tinted by a colour, a sound
/// (an audio asset) and children. In JSON:
/// <c>{"name":"Card","size":[300,300],"position":[0,0],"image":"thumb.png","color":"#ffffffff","clip":"chime.wav","loop":false,"children":[…]}</c>;
/// only "name" is required.
/// </summary>
public sealed record BundleObject(string Name, Vector2 Size, Vector2 Position, string? Image, Color? Color, string? Clip, bool Loop, IReadOnlyList<BundleObject> Children)
{
    /// <summary>How deep children may nest.</summary>
    public const int MaxDepth = 8;

    /// <summary>How many objects one description may hold in all.</summary>
    public const int MaxObjects = 256;

    /// <summary>The largest size or position on either axis, in canvas units.</summary>
    public const float MaxExtent = 10000;

    /// <summary>Reads a description; the lookup tells the kind of each asset it may refer to. Never throws.</summary>
    public static bool TryParse(byte[] json, Func<string, AssetKind?> assetKind, [NotNullWhen(true)] out BundleObject? result, out string error)
    {
        result = null;
        try
        {
            // One level of children takes two JSON levels, the object and its array, so an object
            // at depth 8 sits at JSON level 15 and its size array at 16. The limit of 20 leaves
            // room for a ninth level to parse, so that TryRead can refuse it with its own message.
            // The document is disposed on return; the result keeps only copied strings and values.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 2 * MaxDepth + 4 });
            int count = 0;
            return TryRead(doc.RootElement, 1, ref count, assetKind, out result, out error);
        }
        catch (JsonException e)
        {
            error = "not JSON (" + e.Message + ")";
            return false;
        }
    }

    /// <summary>
    /// Depth starts at 1 for the root and grows by one per generation, while count is shared by
    /// reference across all branches. Both are checked before any field is read, which bounds the
    /// recursion: the 256th object passes, the 257th is refused.
    /// </summary>
    private static bool TryRead(JsonElement e, int depth, ref int count, Func<string, AssetKind?> assetKind, [NotNullWhen(true)] out BundleObject? result, out string error)
    {
        result = null;
        if (depth > MaxDepth)
        {
            error = "children nest deeper than " + MaxDepth;
            return false;
        }
        if (++count > MaxObjects)
        {
            error = "more than " + MaxObjects + " objects";
            return false;
        }
        if (e.ValueKind != JsonValueKind.Object)
        {
            error = "an object description is not a JSON object";
            return false;
        }
        // Refusing unknown fields turns a misspelt optional field into an error instead of a
        // silently used default.
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name is not ("name" or "size" or "position" or "image" or "color" or "clip" or "loop" or "children"))
            {
                error = "unknown field " + p.Name;
                return false;
            }
        }
        if (!e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || !AssetBundle.IsValidName(n.GetString()))
        {
            error = "an object has no valid name";
            return false;
        }
        string name = n.GetString()!;
        if (!TryPair(e, "size", new Vector2(100, 100), 0, out var size, out error)
            || !TryPair(e, "position", Vector2.Zero, -MaxExtent, out var position, out error))
        {
            error = name + ": " + error;
            return false;
        }
        if (!TryAsset(e, "image", AssetKind.Image, assetKind, out var image, out error)
            || !TryAsset(e, "clip", AssetKind.Audio, assetKind, out var clip, out error))
        {
            error = name + ": " + error;
            return false;
        }
        // Null stays distinct from any colour: AssetBundle.Build adds an image component when
        // either image or colour is given, and sets the colour only when there is one.
        Color? color = null;
        if (e.TryGetProperty("color", out var c))
        {
            if (c.ValueKind != JsonValueKind.String || !TryColour(c.GetString()!, out var parsed))
            {
                error = name + ": color is not #rrggbb or #rrggbbaa";
                return false;
            }
            color = parsed;
        }
        bool loop = false;
        if (e.TryGetProperty("loop", out var l))
        {
            if (l.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                error = name + ": loop is not true or false";
                return false;
            }
            loop = l.GetBoolean();
        }
        var children = new List<BundleObject>();
        if (e.TryGetProperty("children", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array)
            {
                error = name + ": children is not a list";
                return false;
            }
            foreach (var child in list.EnumerateArray())
            {
                // A child's error is passed up as it is, naming the child where its name was read,
                // not its parents.
                if (!TryRead(child, depth + 1, ref count, assetKind, out var built, out error)) return false;
                children.Add(built);
            }
        }
        // Children is an empty list, never null, when the field is absent, so Build can loop over
        // it directly.
        result = new BundleObject(name, size, position, image, color, clip, loop, children);
        error = "";
        return true;
    }

    /// <summary>
    /// Both bounds are inclusive and hold for each axis: size passes 0 as min, so [0,300] is
    /// accepted and [-1,300] refused, while position may go down to -10000.
    /// </summary>
    private static bool TryPair(JsonElement e, string field, Vector2 fallback, float min, out Vector2 value, out string error)
    {
        value = fallback;
        error = "";
        if (!e.TryGetProperty(field, out var p)) return true;
        if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2
            || !p[0].TryGetSingle(out float x) || !p[1].TryGetSingle(out float y)
            || !float.IsFinite(x) || !float.IsFinite(y) || x < min || y < min || x > MaxExtent || y > MaxExtent)
        {
            error = field + " is not two numbers from " + min + " to " + MaxExtent;
            return false;
        }
        value = new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// The lookup gives null for an unknown name, which differs from the wanted kind, so one
    /// comparison refuses both missing assets and those of another kind. An explicit JSON null is
    /// refused too; only leaving the field out means none.
    /// </summary>
    private static bool TryAsset(JsonElement e, string field, AssetKind kind, Func<string, AssetKind?> assetKind, out string? value, out string error)
    {
        value = null;
        error = "";
        if (!e.TryGetProperty(field, out var p)) return true;
        if (p.ValueKind != JsonValueKind.String || assetKind(p.GetString()!) != kind)
        {
            error = field + " does not name a " + kind.ToString().ToLowerInvariant() + " asset of the bundle";
            return false;
        }
        value = p.GetString();
        return true;
    }

    private static bool TryColour(string text, out Color colour)
    {
        colour = default;
        // The length counts the '#', so 7 means six digits and 9 means eight, which just fill a
        // uint. AllowHexSpecifier on its own admits no spaces or sign.
        if (text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint hex)) return false;
        // Color is qualified because the record's own Color property would otherwise be found
        // first.
        colour = text.Length == 7 ? Engine.Color.FromHex(hex) : Engine.Color.FromHex(hex, withAlpha: true);
        return true;
    }
}
