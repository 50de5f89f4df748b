using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tavoria.Engine.Services;

/// <summary>
/// JSON for plain records: public fields in declaration order (base class first, then properties),
/// compact text. Reading keeps a field's initial value when its key is missing and ignores unknown keys.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>The compact JSON text of a record; "null" for null.</summary>
    public static string ToJson(object? record)
    {
        if (record == null) return "null";
        return JsonSerializer.Serialize(record, record.GetType(), Options);
    }

    /// <summary>
    /// A new record read from JSON text. Throws <see cref="JsonException"/> when the text is not JSON
    /// or does not describe a <typeparamref name="T"/> (a top-level null included).
    /// </summary>
    public static T FromJson<[DynamicallyAccessedMembers(Members)] T>(string text)
    {
        T? value;
        try { value = JsonSerializer.Deserialize<T>(text, Options); }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new JsonException(e.Message, e);
        }
        return value ?? throw new JsonException("JSON text holds null, not a " + typeof(T).Name);
    }

    /// <summary>Reads a record from JSON text; false (and a default value) when the text is null, empty or not a valid <typeparamref name="T"/>. Never throws.</summary>
    public static bool TryFromJson<[DynamicallyAccessedMembers(Members)] T>(string? text, [NotNullWhen(true)] out T? value)
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            T read = FromJson<T>(text);
            value = read!;
            return true;
        }
        catch (Exception)
        {
            value = default;
            return false;
        }
    }

    private const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties |
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(OrderByDeclaration);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            // Strings are written plainly (quotes and control characters escaped, nothing else):
            // the text is stored, never embedded in a web page.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    // Members are written base class first, then in the order the source declares them
    // (within one class, fields before properties).
    private static void OrderByDeclaration(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var ordered = info.Properties
            .Select(p => (Property: p, Key: DeclarationKey(p)))
            .OrderBy(x => x.Key.Depth).ThenBy(x => x.Key.Token)
            .ToList();
        for (int i = 0; i < ordered.Count; i++) ordered[i].Property.Order = i;
    }

    private static (int Depth, int Token) DeclarationKey(JsonPropertyInfo property)
    {
        if (property.AttributeProvider is not MemberInfo member || member.DeclaringType == null) return (int.MaxValue, 0);
        int depth = 0;
        for (var t = member.DeclaringType.BaseType; t != null; t = t.BaseType) depth++;
        return (depth, member.MetadataToken);
    }
}
