/*
 * Checks the script command that calls a component's method by name, using the Probe in the Level
 * scene as the target. Each test runs a script through ScenarioHarness, then reads the Probe's
 * fields or the reported failure to see how the words were converted.
 */
using Gloam.Desktop.Tests.Fixtures;

namespace Gloam.Desktop.Tests;

public class ScenarioCallTests
{
    [Fact]
    public void Call_converts_the_words_to_the_parameter_types()
    {
        using var h = new ScenarioHarness(FixtureScenes.Level);
        // The quotes keep "two words" together as the fourth argument.
        h.Pass("call Probe Configure -3 2.5 true \"two words\"");
        var probe = h.Find<Probe>();
        Assert.Equal((-3, 2.5f, true, "two words"), (probe.count, probe.speed, probe.on, probe.label));
        // A call takes one frame.
        Assert.Equal(1, h.Frames);
    }

    /// <summary>
    /// In the second row 42 stays text, because the parameter's type decides the conversion, not
    /// the look of the word.
    /// </summary>
    [Theory]
    [InlineData("call Probe Label lantern", "lantern", 7)]
    [InlineData("call Probe Label 42 3", "42", 3)]
    public void Parameters_with_defaults_may_be_left_out(string line, string label, int count)
    {
        using var h = new ScenarioHarness(FixtureScenes.Level);
        h.Pass(line);
        var probe = h.Find<Probe>();
        Assert.Equal((label, count), (probe.label, probe.count));
    }

    /// <summary>
    /// OnUpdate exists on the Probe but is protected, so it is reported just like a missing method.
    /// </summary>
    [Theory]
    [InlineData("call Lantern Light", "no active component Lantern")]
    [InlineData("call Probe Missing", "Probe has no public operation 'Missing'")]
    [InlineData("call Probe OnUpdate", "Probe has no public operation 'OnUpdate'")]
    [InlineData("call Probe Configure 3", "Probe.Configure(int count, float speed, bool on, string label): takes 4 arguments, got 1")]
    [InlineData("call Probe Configure x 1 true a", "Probe.Configure(int count, float speed, bool on, string label): argument 1 'x' is not a whole number for 'count'")]
    [InlineData("call Probe Configure 1 fast true a", "Probe.Configure(int count, float speed, bool on, string label): argument 2 'fast' is not a number for 'speed'")]
    [InlineData("call Probe Configure 1 2 maybe a", "Probe.Configure(int count, float speed, bool on, string label): argument 3 'maybe' is not true or false for 'on'")]
    [InlineData("call Probe Label a b", "Probe.Label(string label, int count): argument 2 'b' is not a whole number for 'count'")]
    [InlineData("call Probe Explode", "Probe.Explode threw InvalidOperationException: boom")]
    public void Call_fails_with_the_reason(string line, string reason)
    {
        using var h = new ScenarioHarness(FixtureScenes.Level);
        var failure = h.Fail($"frames 1\n{line}");
        Assert.Equal((2, reason), (failure.Line, failure.Reason));
        // Arguments are converted before the method runs: 'Configure 1 fast true a' leaves count
        // at 0, not 1.
        Assert.Equal(0, h.Find<Probe>().count);
    }
}
