using Tavoria.Engine.Assets;
using Tavoria.Engine.Services;

namespace Tavoria.Host;

/// <summary>
/// The folder of content the local server serves. Only plain names are looked up, and only in the
/// folder itself: a name is 1 to 64 letters, digits, '_', '-' or '.', not starting with '.', so it
/// can hold no path separator, no "..", no drive and no root. A name resolves to a file only when that
/// is a regular file (not a link, not a pipe or a device) inside the folder and no larger than the limit.
/// </summary>
public sealed class AssetFolder
{
    /// <summary>The largest file served or packed.</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>The name of the bundle packed from the folder.</summary>
    public const string BundleName = "firstbundle";

    public AssetFolder(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
    }

    /// <summary>The folder, as a full path.</summary>
    public string Root { get; }

    /// <summary>Whether <paramref name="name"/> may name a file of the folder.</summary>
    public static bool IsValidName(string? name) => AssetBundle.IsValidName(name);

    /// <summary>
    /// The bytes of the named file, or null with the reason in <paramref name="why"/>. Never throws.
    /// </summary>
    public byte[]? TryRead(string name, out string why)
    {
        if (!IsValidName(name))
        {
            why = "not a plain name";
            return null;
        }
        try
        {
            string path = Path.GetFullPath(Path.Join(Root, name));
            if (!string.Equals(Path.GetDirectoryName(path), Root.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
            {
                why = "outside the folder";
                return null;
            }
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                why = "no such file";
                return null;
            }
            if (info.LinkTarget != null || (info.Attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) != 0)
            {
                why = "not a regular file";
                return null;
            }
            // A pipe or a device under the name is refused, not waited on; the size is held to the limit as it is read.
            if (!SafeFile.TryReadBytes(path, (int)MaxFileBytes, out var bytes, out why))
            {
                if (why == "missing") why = "no such file";
                return null;
            }
            why = "";
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = "unreadable (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>
    /// Packs the folder's pictures (.png), sounds (.wav) and object descriptions (.json) into a bundle,
    /// each under its file name, in name order; other files, files <see cref="TryRead"/> refuses and
    /// descriptions that do not read are left out and listed in <paramref name="skipped"/>. Never throws.
    /// </summary>
    public byte[] PackBundle(out List<string> skipped)
    {
        var left = new List<string>();
        skipped = left;
        var contents = new List<(string, AssetKind, byte[])>();
        string[] files;
        try { files = Directory.GetFiles(Root); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            skipped.Add("the folder (" + e.Message + ")");
            files = Array.Empty<string>();
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            string name = Path.GetFileName(file);
            AssetKind? kind = Path.GetExtension(name).ToLowerInvariant() switch
            {
                ".png" => AssetKind.Image,
                ".wav" => AssetKind.Audio,
                ".json" => AssetKind.Object,
                _ => null,
            };
            if (kind == null || name == AssetBundle.IndexEntry) continue;
            if (contents.Count >= AssetBundle.MaxAssets)
            {
                skipped.Add(name + " (too many assets)");
                continue;
            }
            var bytes = TryRead(name, out var why);
            if (bytes == null)
            {
                skipped.Add(name + " (" + why + ")");
                continue;
            }
            contents.Add((name, kind.Value, bytes));
        }
        // An object description that does not read, or names an asset the bundle lacks, is left out.
        var kinds = contents.ToDictionary(c => c.Item1, c => c.Item2, StringComparer.Ordinal);
        contents.RemoveAll(c =>
        {
            if (c.Item2 != AssetKind.Object) return false;
            if (BundleObject.TryParse(c.Item3, a => kinds.TryGetValue(a, out var k) ? k : null, out _, out var error)) return false;
            left.Add(c.Item1 + " (" + error + ")");
            return true;
        });
        return AssetBundle.Pack(BundleName, contents);
    }
}
