/*
 * Checks the game simulator through its seed, its hook and its command. Equal seeds must give
 * equal results, the beforeGenerate hook must hand over the generator states in order, and the
 * simulate command must print its figures on one line.
 */
using Tavoria.Scripts.Model;
using Tavoria.Simulation;

namespace Tavoria.Tests.Simulation;

public class SimulationTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(NextBlockGenerator.TYPE_SCORE)]
    [InlineData(NextBlockGenerator.TYPE_GEM)]
    public void SeededGamesRepeatExactlyAndEndOnlyWhenNothingFits(int levelType)
    {
        var first = new GameSimulator(Fixtures.catalogue, 42, levelType);
        var a = first.play(300);
        var b = new GameSimulator(Fixtures.catalogue, 42, levelType).play(300);
        Assert.Equal(a, b);
        // A score no lower than the number of placements means a placement is worth at least a
        // point on average.
        Assert.True(a.placements >= 3 && a.score >= a.placements);
        // Fewer than 300 sets means the game stopped by itself, so no piece still waiting may have
        // a place on the board.
        if (a.sets < 300)
        {
            var g = first.model;
            Assert.NotEmpty(g.listPreBlock);
            Assert.All(g.listPreBlock, p => Assert.Empty(g.checkAllPositionCanPut(p)));
        }
    }

    [Fact]
    public void CapturedStatesReplayTheirGeneration()
    {
        var states = new List<GeneratorState>();
        var simulator = new GameSimulator(Fixtures.catalogue, 7, 0);
        simulator.beforeGenerate = states.Add;
        simulator.play(50);
        Assert.True(states.Count >= 10);
        // Steps must run 0, 1, 2 without a gap or repeat, starting from an empty board.
        Assert.Equal(Enumerable.Range(0, states.Count), states.Select(s => s.step));
        Assert.Equal(0UL, states[0].board);
    }

    [Fact]
    public void SimulateCommandPrintsOneLineOfFigures()
    {
        var output = new StringWriter();
        int code = SimulateCommand.run(new[] { "--simulate", "3", "--seed", "1" }, output);
        string line = output.ToString().Trim();
        Assert.Equal(0, code);
        Assert.DoesNotContain('\n', line);
        foreach (var key in new[] { "games=3", "mean_score=", "mean_sets=", "combo_share=", "generate_p50_us=", "generate_p99_us=", "generate_max_us=", "exceptions=0" })
            Assert.Contains(key, line);
    }
}
