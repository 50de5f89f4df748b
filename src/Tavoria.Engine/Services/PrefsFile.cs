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
/// The file is written without a byte-order mark; one added by an editor is accepted.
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
        uint crc = Checksum(entriesBytes);

        var file = new MemoryStream(entriesBytes.Length + 64);
        file.Write(Encoding.UTF8.GetBytes("{\"format\":" + Format + ",\"entries\":"));
        file.Write(entriesBytes);
        file.Write(Encoding.UTF8.GetBytes(",\"count\":" + entries.Count + ",\"crc32\":\"" + crc.ToString("x8") + "\"}"));
        return file.ToArray();
    }

    /// <summary>
    /// Reads file bytes (a leading UTF-8 byte-order mark is allowed); null with a reason when they are not a
    /// whole, valid preference file. Never throws, whatever the bytes.
    /// </summary>
    public static Dictionary<string, object>? Decode(ReadOnlySpan<byte> bytes, out string reason)
    {
        reason = "";
        try
        {
            return DecodeOrFail(SafeFile.WithoutBom(bytes), out reason);
        }
        catch (Exception e)
        {
            // Any fault in reading outside bytes is damage: bad JSON, bytes that are not UTF-8, odd nesting.
            return Fail("not a preference file (" + e.GetType().Name + ")", out reason);
        }
    }

    private static Dictionary<string, object>? DecodeOrFail(ReadOnlySpan<byte> bytes, out string reason)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 16 });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return Fail("not an object", out reason);
        int? format = null, count = null;
        uint? crc = null;
        int entriesStart = -1, entriesEnd = -1;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString() ?? "";
            reader.Read();
            switch (name)
            {
                case "format" when format == null:
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int f)) return Fail("unknown format", out reason);
                    format = f;
                    break;
                case "entries" when entriesStart < 0:
                    if (reader.TokenType != JsonTokenType.StartObject) return Fail("no entries", out reason);
                    entriesStart = (int)reader.TokenStartIndex;
                    reader.Skip();
                    entriesEnd = (int)reader.BytesConsumed;
                    break;
                case "count" when count == null:
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int n)) return Fail("no count", out reason);
                    count = n;
                    break;
                case "crc32" when crc == null:
                    if (reader.TokenType != JsonTokenType.String ||
                        !uint.TryParse(reader.GetString(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint c))
                        return Fail("no checksum", out reason);
                    crc = c;
                    break;
                default:
                    return Fail("unexpected key " + name, out reason);
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject) return Fail("not an object", out reason);
        // Anything after the object is damage too (the reader refuses a second value).
        while (reader.Read()) { }
        if (format != Format) return Fail("unknown format", out reason);
        if (entriesStart < 0) return Fail("no entries", out reason);
        if (count == null) return Fail("no count", out reason);
        if (crc == null) return Fail("no checksum", out reason);

        var entriesBytes = bytes[entriesStart..entriesEnd];
        if (Checksum(entriesBytes) != crc) return Fail("checksum mismatch", out reason);

        using var doc = JsonDocument.Parse(entriesBytes.ToArray());
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            var value = ReadValue(entry.Value);
            if (value == null) return Fail("bad value for key " + entry.Name, out reason);
            if (!result.TryAdd(entry.Name, value)) return Fail("duplicate key " + entry.Name, out reason);
        }
        if (result.Count != count) return Fail("entry count mismatch", out reason);
        reason = "";
        return result;
    }

    /// <summary>The CRC-32 (the common reflected polynomial) that files of this format carry.</summary>
    public static uint Checksum(ReadOnlySpan<byte> data) => System.IO.Hashing.Crc32.HashToUInt32(data);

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
