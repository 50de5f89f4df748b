/*
 * Checks the clocks that Scene.Tick advances. Time is static state, so the tests read it directly
 * after ticking, and creating a Scene resets it.
 */
namespace Tavoria.Engine.Tests.Core;

public sealed class TimeTests : SceneTest
{
    /// <summary>
    /// A 2 s stall is cut to 1/3 s before scaling, so at half speed it gives 1/6; scaling first
    /// would give 1 and then 1/3. The unscaled clock keeps the full 2 s.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 1f, 1f / 60)]
    [InlineData(2f, 1f, 1f / 3)]
    [InlineData(2f, 0.5f, 1f / 6)]
    [InlineData(1f / 60, 2f, 2f / 60)]
    [InlineData(1f / 60, 0f, 0f)]
    public void DeltaTimeIsClampedAfterAStallThenScaled(float dt, float scale, float expected)
    {
        Time.TimeScale = scale;
        float before = Time.TimeSinceStart, unscaledBefore = Time.UnscaledTime;
        Scene.Tick(dt);
        Assert.Equal(expected, Time.DeltaTime, 5);
        Assert.Equal(expected, Time.TimeSinceStart - before, 5);
        Assert.Equal(dt, Time.UnscaledDeltaTime, 5);
        Assert.Equal(dt, Time.UnscaledTime - unscaledBefore, 5);
    }

    [Fact]
    public void ComponentsSeeTheFramesTimeInTheirTick()
    {
        var reader = Make<TimeReader>("r");
        Time.TimeScale = 0.5f;
        Step(2, 0.1f);
        Assert.Equal(new[] { 0.05f, 0.05f }, reader.Seen);
        Assert.Equal(0.1f, Time.TimeSinceStart, 5);
        Assert.Equal(2, Time.FrameCount);
    }

    [Fact]
    public void ANewSceneStartsTimeAfresh()
    {
        // Leaves the scale, frame count and unscaled time away from their starting values, so the
        // reset has something to undo.
        Time.TimeScale = 0;
        Step(5, 0.1f);
        new Scene();
        Assert.Equal((0f, 0f, 1f, 0), (Time.TimeSinceStart, Time.UnscaledTime, Time.TimeScale, Time.FrameCount));
    }

    private sealed class TimeReader : Component
    {
        public readonly List<float> Seen = new();
        protected internal override void Update() => Seen.Add(Time.DeltaTime);
    }
}
