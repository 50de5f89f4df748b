/*
 * Runs the app's sound export and compares the folder it leaves with the clips in SoundBank, by
 * file name, sample rate and length. ReadWav turns each file back into samples between -1 and 1,
 * and Windows reduces those to peaks, from which the first test judges gaps. The second test gives
 * the export a path it cannot use and expects an exit code of 1 with a message.
 */
using System.Buffers.Binary;
using System.Text;
using Tavoria.Art.Sound;

namespace Tavoria.App.Tests;

/// <summary>
/// The app's --export-sounds writes every synthesised clip as a WAV file; each is checked as a listener
/// would: it is there, it has its length, it is loud enough, it never clips, and it sounds at once and
/// without holes until its tail; the map's tune runs without a gap to its end, as a loop must.
/// </summary>
public class SoundExportTests
{
    /// <summary>
    /// Accepts only the plain layout with a 44-byte header, fmt at 12 and data at 36; a file with
    /// another chunk in between fails here.
    /// </summary>
    private static (int Rate, float[] Samples) ReadWav(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(b, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(b, 12, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));    // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));    // mono
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(b, 36, 4));
        int bytes = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        // The data must fill the rest of the file exactly, so a cut-off file or stray bytes at the
        // end fail.
        Assert.Equal(b.Length - 44, bytes);
        var samples = new float[bytes / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i)) / 32768f;
        return (rate, samples);
    }

    // The loudest sample of each 50 ms window.
    private static float[] Windows(float[] s, int rate)
    {
        int w = rate / 20;
        // Rounds up so that a partial last window gets a slot: at 44100 Hz a window is 2205
        // samples, and 5000 samples make 3 windows.
        var peaks = new float[(s.Length + w - 1) / w];
        for (int i = 0; i < s.Length; i++) peaks[i / w] = MathF.Max(peaks[i / w], MathF.Abs(s[i]));
        return peaks;
    }

    [Fact]
    public void EveryClipAndTheMapTuneAreWrittenAndSoundRight()
    {
        var dir = AppRun.TempDir();
        try
        {
            var (code, stdout, stderr) = AppRun.Run(window: false, "--export-sounds", dir);
            Assert.True(code == 0, stderr);
            // ToDictionary throws when two clips map to the same file name, so a clash shows up
            // here and not as one clip overwriting another.
            var expected = SoundBank.Clips.Values.ToDictionary(c => SoundExport.FileName(c.Name));
            Assert.Equal(expected.Keys.Order(), Directory.GetFiles(dir).Select(Path.GetFileName).Order()!);
            Assert.Contains(expected.Count + " sounds written", stdout);
            Assert.Contains("LogoDrop.wav", expected.Keys);
            Assert.Contains("FrameSound.wav", expected.Keys);

            foreach (var (file, clip) in expected)
            {
                var (rate, s) = ReadWav(Path.Combine(dir, file));
                Assert.Equal(clip.SampleRate, rate);
                Assert.True(s.Length == clip.Samples.Length && s.Length >= rate / 20, $"{file}: {s.Length} samples");
                float peak = s.Max(MathF.Abs);
                double rms = Math.Sqrt(s.Average(x => (double)x * x));
                Assert.True(peak < 0.95f, $"{file} clips or nearly: peak {peak:0.000}");
                Assert.True(peak > 0.3f && rms > 0.04, $"{file} is too quiet: peak {peak:0.000}, rms {rms:0.000}");
                int onset = Array.FindIndex(s, x => MathF.Abs(x) > 0.01f);
                // The limit is 10 ms, which is sample 441 at 44100 Hz; an index of -1 means that
                // no sample rises above 0.01.
                Assert.True(onset >= 0 && onset < rate / 100, $"{file} starts late: {onset * 1000.0 / rate:0.0} ms");

                var windows = Windows(s, rate);
                int last = Array.FindLastIndex(windows, p => p > 0.05f);
                // Looks only as far as the last window above 0.05, so a fading tail is no hole.
                // Peaks of 0.4, 0.005, 0.2 and 0.003 give last = 2 and a hole at window 1,
                // reported as 50 ms.
                int hole = Array.FindIndex(windows, 0, last + 1, p => p < 0.01f);
                Assert.True(hole < 0, $"{file} falls silent at {hole * 50} ms before it has finished");
                if (clip.Name == MapTune.Name)
                    Assert.True(windows.All(p => p > 0.05f), "the map tune has a quiet spot; a loop must run to its end");
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void AnExportIntoAPlaceThatCannotBeWrittenFailsWithAMessage()
    {
        var file = Path.Combine(AppRun.TempDir(), "a-file");
        // An ordinary file stands where the folder should go, so the export fails whatever rights
        // the user has.
        File.WriteAllText(file, "");
        var (code, _, stderr) = AppRun.Run(window: false, "--export-sounds", file);
        Assert.Equal(1, code);
        Assert.Contains("sounds could not be written", stderr);
    }
}
