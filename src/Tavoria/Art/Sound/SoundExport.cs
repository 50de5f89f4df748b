using Tavoria.Engine.Audio;

namespace Tavoria.Art.Sound;

/// <summary>
/// Writes every clip of the sound bank (the effects, the line-clear chimes, the praise voices and the
/// adventure map's tune, "BG") as a 16-bit mono WAV file, so the sounds can be heard on a machine
/// that has speakers, or checked by a program.
/// </summary>
public static class SoundExport
{
    /// <summary>The file name a clip is written under: its name with anything but letters, digits, '_' and '-' made '_'.</summary>
    public static string FileName(string clip) =>
        new string(clip.Select(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_').ToArray()) + ".wav";

    /// <summary>Writes every clip into <paramref name="folder"/>; returns the clips in name order with the file each went to.</summary>
    public static IReadOnlyList<(AudioClip Clip, string Path)> Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<(AudioClip, string)>();
        foreach (var clip in SoundBank.Clips.Values.OrderBy(c => c.Name, StringComparer.Ordinal))
        {
            string path = System.IO.Path.Combine(folder, FileName(clip.Name));
            clip.SaveWav(path);
            written.Add((clip, path));
        }
        return written;
    }
}
