/*
 * Opens the log three times in one folder to show the rotation: the newest run is in tavoria.log,
 * the one before in tavoria.log.1, and the first is gone. The log is static, so the finally block
 * closes and clears it even when an assertion fails.
 */
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Tests.Services;

public class LogFileTests
{
    [Fact]
    public void EachRunStartsAFreshFileAndKeepsThePreviousOneBesideIt()
    {
        using var folder = new TempFolder();
        try
        {
            foreach (var run in new[] { "first", "second", "third" })
            {
                Log.OpenFile(folder.Path);
                Log.Info(run + " run");
                Log.CloseFile();
            }
            Assert.Equal("third run", File.ReadAllText(folder.File("tavoria.log")).Trim());
            Assert.Equal("second run", File.ReadAllText(folder.File("tavoria.log.1")).Trim());
            Assert.False(File.Exists(folder.File("tavoria.log.2")));

            // Another kind of run keeps its own file and leaves the game's alone.
            Log.OpenFile(folder.Path, "tavoria-gallery.log");
            Log.Info("gallery run");
            Log.CloseFile();
            Assert.Equal("third run", File.ReadAllText(folder.File("tavoria.log")).Trim());
        }
        finally
        {
            // Runs before the folder is disposed, so the log no longer holds a file open in it.
            Log.CloseFile();
            Log.Clear();
        }
    }
}
