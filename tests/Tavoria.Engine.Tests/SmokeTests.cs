/*
 * Checks that scripted answers wrap into the requested range (7 becomes 1, -1 becomes 2 for a
 * bound of 3) and that bounds are recorded.
 */
namespace Tavoria.Engine.Tests;

public class ScriptedRandomTests
{
    [Fact]
    public void AnswersInRangeAndRecordsRequests()
    {
        var r = new Tavoria.Engine.Services.ScriptedRandom(7, -1);
        Assert.Equal(1, r.Next(3));
        Assert.Equal(2, r.Next(3));
        Assert.Equal(new[] { 3, 3 }, r.Requests);
    }
}
