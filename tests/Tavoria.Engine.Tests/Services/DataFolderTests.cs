/*
 * Checks that DataFolder.Resolve hands back the wanted folder when it can be created, and
 * otherwise an existing folder under the system's temporary path together with a message that
 * names it.
 */
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Tests.Services;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_folder_that_can_be_made_is_used_as_it_is()
    {
        string wanted = Path.Combine(dir.Path, "deep", "Tavoria");
        var (folder, problem) = DataFolder.Resolve(wanted);
        Assert.Equal(wanted, folder);
        Assert.Null(problem);
        Assert.True(Directory.Exists(wanted));
    }

    public static TheoryData<string, string> Unusable() => new()
    {
        { "an empty name", "" },
        { "blanks", "   " },
        { "a file in the way", "plain-file" },
        { "a folder under a file", "plain-file/Tavoria" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_folder_that_cannot_be_made_gives_way_to_a_temporary_one_with_a_problem_to_tell(string what, string name)
    {
        File.WriteAllText(dir.File("plain-file"), "x");
        // Blank names are passed as they are, so that Resolve meets the blanks themselves. The
        // other two are placed in the test folder, where plain-file already exists as a file and
        // blocks both.
        string wanted = name.Trim().Length == 0 ? name : dir.File(name);
        var (folder, problem) = DataFolder.Resolve(wanted);
        Assert.True(Directory.Exists(folder), what);
        Assert.StartsWith(Path.GetTempPath(), folder);
        Assert.NotNull(problem);
        Assert.Contains("cannot be used", problem);
        Assert.Contains(folder, problem);
    }
}
