/*
 * Checks that scripted clicks, keys and window sizes act on a running UI, and that commands which
 * can't be carried out are reported and counted. Run feeds lines to a ScriptRunner and alternates
 * BeforeFrame with the base class's Step, so a command's input is set before the frame that reads
 * it. Messages gather in a list that is fresh for each test, as xUnit builds a new instance every
 * time. Key names are also checked directly through ParseKeys, without frames.
 */
using Tavoria.Engine.Scripting;
using Tavoria.Engine.Tests.UI;
using Tavoria.Engine.UI;

namespace Tavoria.Engine.Tests.Scripting;

public sealed class ScriptRunnerTests : UiTest
{
    private readonly List<string> reported = new();

    private ScriptRunner Run(params string[] lines)
    {
        var runner = new ScriptRunner(lines) { Report = reported.Add, Print = _ => { } };
        // The cap of 200 frames ends a script that doesn't finish; the runner is returned in
        // either case, so callers judge it by its errors and effects.
        for (int i = 0; i < 200 && !runner.Finished; i++)
        {
            runner.BeforeFrame();
            Step();
        }
        return runner;
    }

    [Fact]
    public void CommandsThatCannotActAreReportedWithTheirLineAndCounted()
    {
        var canvas = MakeCanvas();
        var hidden = MakeImage("Hidden", canvas.Transform);
        hidden.GameObject.SetActive(false);
        var under = MakeImage("Under", canvas.Transform, x: 300);
        // Cover is made after Under at the same x, so it lies on top and takes the click meant for
        // Under.
        MakeImage("Cover", canvas.Transform, 400, 400, x: 300); // drawn above "Under"
        MakeImage("Far", canvas.Transform, x: 5000);
        var ok = MakeImage("Ok", canvas.Transform, x: -300).GameObject.AddComponent<Button>();
        int clicks = 0;
        ok.OnClick += () => clicks++;
        Step();

        var runner = Run(
            "# a comment line",
            "click Missing",
            "click Hidden",
            "click Under",
            "click Far",
            "click Ok",
            "frobnicate",
            "key NoSuchKey",
            "wait",
            "key 1");

        Assert.Equal(1, clicks);
        Assert.Equal(7, runner.ErrorCount);
        Assert.Collection(reported,
            l => Assert.Equal("script line 2: no object 'Missing' to click", l),
            l => Assert.Equal("script line 3: 'Hidden' is hidden: nothing to click", l),
            l => Assert.Equal("script line 4: 'Under' is covered by 'Cover'", l),
            l => Assert.StartsWith("script line 5: 'Far' lies outside the window", l),
            l => Assert.Equal("script line 7: unknown command 'frobnicate'", l),
            l => Assert.Equal("script line 8: unknown key 'NoSuchKey'", l),
            l => Assert.Equal("script line 9: 'wait' is missing a value", l));
        _ = under;
    }

    /// <summary>A size the window cannot take is refused with its reason and leaves the window as it is.</summary>
    [Theory]
    [InlineData("size 100x100", "size 100x100 is too small: the window takes at least 180x320 pixels")]
    [InlineData("size 179x800", "size 179x800 is too small: the window takes at least 180x320 pixels")]
    [InlineData("size 400x319", "size 400x319 is too small: the window takes at least 180x320 pixels")]
    [InlineData("size 20000x900", "size 20000x900 is too large: each side takes at most 16384 pixels")]
    [InlineData("size 540", "size wants WxH, for example 540x960, not '540'")]
    [InlineData("size -200x400", "size wants WxH, for example 540x960, not '-200x400'")]
    public void AWindowSizeOutsideTheWindowsLimitsIsRefused(string line, string reason)
    {
        // The sides are checked separately: 179x800 falls one pixel short in width and 400x319 one
        // in height. A negative side fails as a malformed size, not as one that is too small.
        var runner = Run(line);
        Assert.Equal(1, runner.ErrorCount);
        Assert.Equal(new[] { "script line 1: " + reason }, reported);
    }

    [Theory]
    [InlineData("1", new[] { Key.Digit1 })]
    [InlineData("3", new[] { Key.Digit3 })]
    [InlineData("Escape", new[] { Key.Escape })]
    [InlineData("esc", new[] { Key.Escape })]
    [InlineData("Enter", new[] { Key.Enter })]
    [InlineData("Space", new[] { Key.Space })]
    [InlineData("Tab", new[] { Key.Tab })]
    [InlineData("Left", new[] { Key.Left })]
    [InlineData("F11", new[] { Key.F11 })]
    [InlineData("w", new[] { Key.W })]
    [InlineData("Alt+Enter", new[] { Key.Alt, Key.Enter })]
    public void KeysAreNamedAsOnTheKeyboard(string name, Key[] keys) => Assert.Equal(keys, ScriptRunner.ParseKeys(name));

    /// <summary>
    /// Enum.Parse would take "12" as a bare number even with no such member, so ParseKeys has to be
    /// stricter. One unknown part is enough to refuse a whole combo.
    /// </summary>
    [Theory]
    [InlineData("12")]
    [InlineData("None")]
    [InlineData("+")]
    [InlineData("Alt+Nope")]
    public void ANameNoKeyHasIsRefused(string name) => Assert.Throws<ArgumentException>(() => ScriptRunner.ParseKeys(name));

    [Fact]
    public void AKeyIsHeldForOneFrameAndAComboPressesItsKeysTogether()
    {
        // Driven by hand instead of through Run, which would play the script to its end and so
        // pass over the one frame in which the keys are down.
        var runner = new ScriptRunner(new[] { "key Alt+Enter" }) { Report = reported.Add };
        runner.BeforeFrame();
        Step();
        Assert.True(Input.GetKey(Key.Alt) && Input.GetKeyDown(Key.Enter));
        // The second BeforeFrame releases the keys, and the Step after it lets Input see that.
        runner.BeforeFrame();
        Step();
        Assert.False(Input.GetKey(Key.Alt) || Input.GetKey(Key.Enter));
        Assert.Empty(reported);
    }
}
