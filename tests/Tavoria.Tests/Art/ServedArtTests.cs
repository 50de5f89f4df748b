/*
 * Writes the pictures into a fresh temporary folder three times and checks the count each write
 * returns. The first write must cover the full set and the second nothing. The third must replace
 * just the one picture whose place was taken by a named pipe. The finally block removes the
 * folder, also after the early return.
 */
using Tavoria.Art;

namespace Tavoria.Tests.Art;

/// <summary>The pictures written for the host's local server: made once, and only what differs is written again.</summary>
public sealed class ServedArtTests
{
    [Fact]
    public void PicturesAlreadyWrittenAreLeftAndAPipeInAPicturesPlaceIsReplacedNotWaitedOn()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tavoria-served-" + Guid.NewGuid().ToString("N"));
        try
        {
            int all = ServedArt.Thumbnails.Count + ServedArt.MilestonePictures.Count;
            Assert.Equal(all, ServedArt.Write(folder, 0.1f));
            Assert.Equal(0, ServedArt.Write(folder, 0.1f));
            // The second half needs the mkfifo command, so on Windows the test ends here.
            if (OperatingSystem.IsWindows()) return;

            string taken = Path.Combine(folder, ServedArt.FileName(ServedArt.Thumbnails[0]));
            File.Delete(taken);
            using (var p = System.Diagnostics.Process.Start("mkfifo", taken)) p.WaitForExit();
            // Opening a pipe with no other end can block for ever, so the write runs as a task and
            // a hang becomes a failed assertion after 60 seconds.
            var write = Task.Run(() => ServedArt.Write(folder, 0.1f));
            Assert.True(write.Wait(TimeSpan.FromSeconds(60)), "the write waited on the pipe");
            Assert.Equal(1, write.Result);
            Assert.True(new FileInfo(taken).Length > 0);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
