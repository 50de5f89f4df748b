using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tavoria.Engine.Services;

/// <summary>
/// The preference file format. A JSON object:
/// <c>{"format":1,"entries":{"key":{"i":3},"other":{"f":0.5},"name":{"s":"text"}},"count":3,"crc32":"0a1b2c3d"}</c>.
/// Each entry holds one typed value ("i" int, "f" float, "s" string); "count" is the number of entries
/// and "crc32" the checksum of the exact bytes of the "entries" value, so a file cut short, edited
/// by hand or overwritten with garbage is recognised as damaged instead of being half read.
/// </summary>
internal static class PrefsFile
{
    public const int Format = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The file bytes for the given entries (values are int, float or string), keys in ordinal order.</summary>
    public static byte[] Encode(IReadOnlyDictionary<string, object> entries)
    {
        var body = new MemoryStream();
        using (var w = new Utf8JsonWriter(body, WriterOptions))
        {
            w.WriteStartObject();
            foreach (var key in entries.Keys.Order(StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (entries[key])
                {
                    case int i: w.WriteNumber("i", i); break;
                    case float f when float.IsFinite(f): w.WriteNumber("f", f); break;
                    case float f: w.WriteString("f", f.ToString(CultureInfo.InvariantCulture)); break;
                    case string s: w.WriteString("s", s); break;
                    default: throw new InvalidOperationException("unsupported preference value");
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        var entriesBytes = body.ToArray();
        uint crc = Crc32.Compute(entriesBytes);

        var file = new MemoryStream(entriesBytes.Length + 64);
        file.Write(Encoding.UTF8.GetBytes("{\"format\":" + Format + ",\"entries\":"));
        file.Write(entriesBytes);
        file.Write(Encoding.UTF8.GetBytes(",\"count\":" + entries.Count + ",\"crc32\":\"" + crc.ToString("x8") + "\"}"));
        return file.ToArray();
    }

    /// <summary>Reads file bytes; null with a reason when they are not a whole, valid preference file.</summary>
    public static Dictionary<string, object>? Decode(byte[] bytes, out string reason)
    {
        reason = "";
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("not an object", out reason);
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int f) || f != Format)
                return Fail("unknown format", out reason);
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
                return Fail("no entries", out reason);
            if (!root.TryGetProperty("count", out var countElement) || !countElement.TryGetInt32(out int count))
                return Fail("no count", out reason);
            if (!root.TryGetProperty("crc32", out var crcElement) || crcElement.ValueKind != JsonValueKind.String ||
                !uint.TryParse(crcElement.GetString(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint crc))
                return Fail("no checksum", out reason);
            if (Crc32.Compute(Encoding.UTF8.GetBytes(entries.GetRawText())) != crc)
                return Fail("checksum mismatch", out reason);

            var result = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var entry in entries.EnumerateObject())
            {
                var value = ReadValue(entry.Value);
                if (value == null) return Fail("bad value for key " + entry.Name, out reason);
                if (!result.TryAdd(entry.Name, value)) return Fail("duplicate key " + entry.Name, out reason);
            }
            if (result.Count != count) return Fail("entry count mismatch", out reason);
            return result;
        }
        catch (JsonException e)
        {
            return Fail("not JSON (" + e.Message + ")", out reason);
        }
    }

    private static object? ReadValue(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        using var props = e.EnumerateObject();
        if (!props.MoveNext()) return null;
        var p = props.Current;
        if (props.MoveNext()) return null;
        var v = p.Value;
        switch (p.Name)
        {
            case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                return i;
            case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                return f;
            case "f" when v.ValueKind == JsonValueKind.String &&
                          float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float g) && !float.IsFinite(g):
                return g;
            case "s" when v.ValueKind == JsonValueKind.String:
                return v.GetString();
            default:
                return null;
        }
    }

    private static Dictionary<string, object>? Fail(string why, out string reason)
    {
        reason = why;
        return null;
    }
}
