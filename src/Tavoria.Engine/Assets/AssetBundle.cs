using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Graphics;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Assets;

/// <summary>What an asset of a bundle is loaded as.</summary>
public enum AssetKind
{
    /// <summary>A PNG picture, loaded as a sprite.</summary>
    Image,

    /// <summary>A 16-bit PCM WAV sound, loaded as an audio clip.</summary>
    Audio,

    /// <summary>An object description (JSON), loaded as a template or as a component of its object.</summary>
    Object,
}

/// <summary>
/// A set of named assets in one file: a zip archive holding the assets side by side (each entry named
/// as its asset) and "index.json", which names the bundle and lists every asset with its kind:
/// <c>{"format":"tavoria-bundle","version":1,"name":"firstbundle","assets":[{"name":"a.png","kind":"image"},…]}</c>.
/// A bundle comes from outside, so loading checks everything (sizes, names, the index, every object
/// description and what it refers to) and refuses the whole bundle with a reason rather than keep part
/// of it. Images and sounds are decoded when first asked for and kept.
/// </summary>
public sealed class AssetBundle
{
    public const string IndexEntry = "index.json";
    public const string FormatName = "tavoria-bundle";
    public const int FormatVersion = 1;

    /// <summary>The largest bundle file accepted.</summary>
    public const long MaxBundleBytes = 64L << 20;

    /// <summary>The largest single asset accepted, once unpacked.</summary>
    public const long MaxAssetBytes = 16L << 20;

    /// <summary>The most assets a bundle may list.</summary>
    public const int MaxAssets = 1024;

    /// <summary>The longest asset, bundle or object name.</summary>
    public const int MaxNameLength = 64;

    private readonly Dictionary<string, (AssetKind Kind, byte[] Data)> assets;
    private readonly Dictionary<string, BundleObject> objects;
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> prototypes = new(StringComparer.Ordinal);
    private GameObject? prototypeHolder;

    private AssetBundle(string name, List<string> order, Dictionary<string, (AssetKind, byte[])> assets, Dictionary<string, BundleObject> objects)
    {
        Name = name;
        AssetNames = order;
        this.assets = assets;
        this.objects = objects;
    }

    /// <summary>The bundle's name, from its index.</summary>
    public string Name { get; }

    /// <summary>Every asset's name, in the order of the index.</summary>
    public IReadOnlyList<string> AssetNames { get; }

    /// <summary>Whether the bundle holds an asset of that name.</summary>
    public bool Contains(string name) => name != null && assets.ContainsKey(name);

    /// <summary>The kind of the named asset, or null when there is none.</summary>
    public AssetKind? KindOf(string name) => name != null && assets.TryGetValue(name, out var a) ? a.Kind : null;

    /// <summary>A name an asset, an object or a bundle may have: 1 to 64 letters, digits, '_', '-' or '.', not starting with '.'.</summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || name[0] == '.') return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return true;
    }

    /// <summary>Reads a bundle from its bytes; false, with the reason, for anything that is not a sound bundle. Never throws.</summary>
    public static bool TryLoad(byte[] data, [NotNullWhen(true)] out AssetBundle? bundle, out string error)
    {
        bundle = null;
        if (data == null || data.Length == 0)
        {
            error = "empty bundle";
            return false;
        }
        if (data.Length > MaxBundleBytes)
        {
            error = $"bundle of {data.Length} bytes is larger than {MaxBundleBytes}";
            return false;
        }
        try
        {
            using var zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
            return TryRead(zip, out bundle, out error);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException or ArgumentException)
        {
            error = "not a bundle (" + e.Message + ")";
            return false;
        }
    }

    /// <summary>Reads a bundle file, refusing anything but a regular file within the size limit. Never throws.</summary>
    public static bool TryLoadFile(string path, [NotNullWhen(true)] out AssetBundle? bundle, out string error)
    {
        bundle = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.LinkTarget != null || (info.Attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0)
            {
                error = "no bundle file at " + path;
                return false;
            }
            if (info.Length > MaxBundleBytes)
            {
                error = $"bundle file of {info.Length} bytes is larger than {MaxBundleBytes}";
                return false;
            }
            // Read as every outside file is: a pipe or a device is refused, and the limit holds while reading.
            if (!SafeFile.TryReadBytes(path, (int)MaxBundleBytes, out var bytes, out var problem))
            {
                error = problem is "missing" or "not a regular file" or "a folder, not a file"
                    ? "no bundle file at " + path
                    : "bundle file could not be read: " + problem;
                return false;
            }
            return TryLoad(bytes, out bundle, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "bundle file could not be read: " + e.Message;
            return false;
        }
    }

    private static bool TryRead(ZipArchive zip, [NotNullWhen(true)] out AssetBundle? bundle, out string error)
    {
        bundle = null;
        if (zip.Entries.Count > MaxAssets + 1)
        {
            error = $"bundle holds more than {MaxAssets} assets";
            return false;
        }
        var entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
        foreach (var e in zip.Entries)
        {
            if (!entries.TryAdd(e.FullName, e))
            {
                error = "bundle holds two entries named " + e.FullName;
                return false;
            }
        }
        if (!entries.TryGetValue(IndexEntry, out var indexEntry) || !TryUnpack(indexEntry, 1L << 20, out var indexBytes, out error))
        {
            error = "bundle has no readable index";
            return false;
        }
        if (!TryReadIndex(indexBytes, out var name, out var listed, out error)) return false;

        var order = new List<string>();
        var assets = new Dictionary<string, (AssetKind, byte[])>(StringComparer.Ordinal);
        foreach (var (asset, kind) in listed)
        {
            if (!entries.TryGetValue(asset, out var entry))
            {
                error = "asset " + asset + " is listed but missing";
                return false;
            }
            if (!TryUnpack(entry, MaxAssetBytes, out var bytes, out error))
            {
                error = "asset " + asset + ": " + error;
                return false;
            }
            order.Add(asset);
            assets[asset] = (kind, bytes);
        }
        foreach (var entryName in entries.Keys)
        {
            if (entryName != IndexEntry && !assets.ContainsKey(entryName))
            {
                error = "entry " + entryName + " is not in the index";
                return false;
            }
        }

        var objects = new Dictionary<string, BundleObject>(StringComparer.Ordinal);
        foreach (var asset in order)
        {
            var (kind, bytes) = assets[asset];
            if (kind != AssetKind.Object) continue;
            if (!BundleObject.TryParse(bytes, a => assets.TryGetValue(a, out var x) ? x.Item1 : null, out var obj, out error))
            {
                error = "object " + asset + ": " + error;
                return false;
            }
            objects[asset] = obj;
        }
        bundle = new AssetBundle(name, order, assets, objects);
        error = "";
        return true;
    }

    // Reads the whole entry, refusing one that unpacks to more than the limit, whatever it claims.
    private static bool TryUnpack(ZipArchiveEntry entry, long limit, out byte[] bytes, out string error)
    {
        bytes = Array.Empty<byte>();
        if (entry.Length > limit)
        {
            error = $"{entry.Length} bytes, more than {limit}";
            return false;
        }
        using var stream = entry.Open();
        using var buffer = new MemoryStream((int)Math.Min(entry.Length, limit));
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > limit)
            {
                error = $"unpacks to more than {limit} bytes";
                return false;
            }
            buffer.Write(chunk, 0, read);
        }
        bytes = buffer.ToArray();
        error = "";
        return true;
    }

    private static bool TryReadIndex(byte[] bytes, out string name, out List<(string, AssetKind)> listed, out string error)
    {
        name = "";
        listed = new List<(string, AssetKind)>();
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            {
                error = "index is not a " + FormatName + " index";
                return false;
            }
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v != FormatVersion)
            {
                error = "index version is not " + FormatVersion;
                return false;
            }
            if (!root.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || !IsValidName(n.GetString()))
            {
                error = "index has no valid bundle name";
                return false;
            }
            name = n.GetString()!;
            if (!root.TryGetProperty("assets", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > MaxAssets)
            {
                error = "index has no valid asset list";
                return false;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var a in list.EnumerateArray())
            {
                if (a.ValueKind != JsonValueKind.Object
                    || !a.TryGetProperty("name", out var an) || an.ValueKind != JsonValueKind.String
                    || !a.TryGetProperty("kind", out var ak) || ak.ValueKind != JsonValueKind.String)
                {
                    error = "index lists an asset without a name and a kind";
                    return false;
                }
                string asset = an.GetString()!;
                if (!IsValidName(asset) || asset == IndexEntry)
                {
                    error = "index lists an asset with a bad name";
                    return false;
                }
                if (!seen.Add(asset))
                {
                    error = "index lists " + asset + " twice";
                    return false;
                }
                AssetKind? kind = ak.GetString() switch
                {
                    "image" => AssetKind.Image,
                    "audio" => AssetKind.Audio,
                    "object" => AssetKind.Object,
                    _ => null,
                };
                if (kind == null)
                {
                    error = "asset " + asset + " has an unknown kind";
                    return false;
                }
                listed.Add((asset, kind.Value));
            }
        }
        catch (JsonException e)
        {
            error = "index is not JSON (" + e.Message + ")";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>The named image as a sprite (one pixel a unit); null, with a log line, for a name that is not a sound image of this bundle.</summary>
    public Sprite? LoadSprite(string name)
    {
        if (sprites.TryGetValue(name ?? "", out var s)) return s;
        if (!TryAsset(name, AssetKind.Image, out var data)) return null;
        if (!ImageData.TryDecodePng(data, out var image, out var error))
        {
            Log.Info("bundle " + Name + ": image " + name + ": " + error);
            return null;
        }
        s = new Sprite(new Texture(Name + "/" + name, image.Width, image.Height, image.Pixels), name: name);
        sprites[name!] = s;
        return s;
    }

    /// <summary>The named sound as an audio clip; null, with a log line, for a name that is not a sound clip of this bundle.</summary>
    public AudioClip? LoadAudioClip(string name)
    {
        if (clips.TryGetValue(name ?? "", out var c)) return c;
        if (!TryAsset(name, AssetKind.Audio, out var data)) return null;
        if (!AudioClip.TryFromWav(data, name!, out c, out var error))
        {
            Log.Info("bundle " + Name + ": sound " + name + ": " + error);
            return null;
        }
        clips[name!] = c;
        return c;
    }

    /// <summary>
    /// The named object as a template: each build makes a fresh tree of UI objects with the sizes,
    /// images, colours and sounds its description gives. Null, with a log line, for a name that is not
    /// an object of this bundle.
    /// </summary>
    public Template? LoadTemplate(string name)
    {
        if (!TryAsset(name, AssetKind.Object, out _)) return null;
        var description = objects[name!];
        return new Template(description.Name, parent => Build(description, parent));
    }

    /// <summary>
    /// A component of the named object: the object is built once, inactive and out of sight, as the
    /// bundle's own copy, and its root's component of type <typeparamref name="T"/> is returned (null when
    /// it has none, or for a name that is not an object). Copies to show are made with <see cref="LoadTemplate"/>.
    /// </summary>
    public T? LoadComponent<T>(string name) where T : class
    {
        if (prototypes.TryGetValue(name ?? "", out var proto) && !proto.Destroyed) return proto.GetComponent<T>();
        var template = LoadTemplate(name!);
        if (template == null) return null;
        if (prototypeHolder == null || prototypeHolder.Destroyed)
        {
            prototypeHolder = new GameObject("AssetBundle " + Name, null, rect: true);
            prototypeHolder.SetActive(false);
        }
        proto = template.Build(prototypeHolder.Transform);
        prototypes[name!] = proto;
        return proto.GetComponent<T>();
    }

    /// <summary>Drops the decoded assets and the bundle's own copies of its objects.</summary>
    public void Unload()
    {
        sprites.Clear();
        clips.Clear();
        prototypes.Clear();
        if (prototypeHolder != null && !prototypeHolder.Destroyed) GameObject.Destroy(prototypeHolder);
        prototypeHolder = null;
    }

    private bool TryAsset(string? name, AssetKind kind, out byte[] data)
    {
        data = Array.Empty<byte>();
        if (name == null || !assets.TryGetValue(name, out var a))
        {
            Log.Info("bundle " + Name + " has no asset " + name);
            return false;
        }
        if (a.Kind != kind)
        {
            Log.Info("bundle " + Name + ": " + name + " is " + a.Kind.ToString().ToLowerInvariant() + ", not " + kind.ToString().ToLowerInvariant());
            return false;
        }
        data = a.Data;
        return true;
    }

    private GameObject Build(BundleObject d, Transform? parent)
    {
        var go = new GameObject(d.Name, parent, rect: true);
        var rt = go.RectTransform!;
        rt.SizeDelta = d.Size;
        rt.AnchoredPosition = d.Position;
        if (d.Image != null || d.Color != null)
        {
            var image = go.AddComponent<UI.Image>();
            if (d.Image != null) image.Sprite = LoadSprite(d.Image);
            if (d.Color is { } colour) image.Color = colour;
            image.RaycastTarget = false;
        }
        if (d.Clip != null)
        {
            var source = go.AddComponent<AudioSource>();
            source.Clip = LoadAudioClip(d.Clip);
            source.Loop = d.Loop;
        }
        foreach (var child in d.Children) Build(child, go.Transform);
        return go;
    }

    /// <summary>
    /// Packs assets into bundle bytes, writing the index. Throws <see cref="ArgumentException"/> for a
    /// bad or repeated name; the contents are not checked here (loading does that).
    /// </summary>
    public static byte[] Pack(string bundleName, IEnumerable<(string Name, AssetKind Kind, byte[] Data)> contents)
    {
        if (!IsValidName(bundleName)) throw new ArgumentException("bad bundle name: " + bundleName, nameof(bundleName));
        var list = contents.ToList();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (n, _, _) in list)
            if (!IsValidName(n) || n == IndexEntry || !seen.Add(n)) throw new ArgumentException("bad or repeated asset name: " + n, nameof(contents));
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            var index = new StringBuilder();
            index.Append("{\"format\":\"").Append(FormatName).Append("\",\"version\":").Append(FormatVersion)
                 .Append(",\"name\":\"").Append(bundleName).Append("\",\"assets\":[");
            for (int i = 0; i < list.Count; i++)
            {
                if (i > 0) index.Append(',');
                index.Append("{\"name\":\"").Append(list[i].Name).Append("\",\"kind\":\"")
                     .Append(list[i].Kind.ToString().ToLowerInvariant()).Append("\"}");
            }
            index.Append("]}");
            Write(zip, IndexEntry, Encoding.UTF8.GetBytes(index.ToString()), CompressionLevel.Optimal);
            foreach (var (n, kind, data) in list)
                Write(zip, n, data, kind == AssetKind.Image ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
        }
        return stream.ToArray();
    }

    private static void Write(ZipArchive zip, string name, byte[] data, CompressionLevel level)
    {
        var entry = zip.CreateEntry(name, level);
        entry.LastWriteTime = new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);   // the same contents give the same bytes
        using var s = entry.Open();
        s.Write(data);
    }

    public override string ToString() => $"{Name} ({AssetNames.Count} assets)";
}
