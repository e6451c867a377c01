using Gloam.Desktop.Scenario;
using Gloam.Game;
using Gloam.Game.Platform;

namespace Gloam.Desktop.Tests.Fixtures;

/// <summary>A game on the fixture catalog (settings in memory) and a script run on it through the headless loop.</summary>
public sealed class ScenarioHarness : IDisposable
{
    public ScenarioHarness(string startScene = FixtureScenes.Menu, AdBehaviour ads = AdBehaviour.Manual)
    {
        Host = new GameHost(new GameHostOptions { Catalog = FixtureScenes.Catalog(), Seed = 7, Ads = ads, StartScene = startScene });
        Assert.True(Host.Start());
    }

    public GameHost Host { get; }

    public ScenarioRunner? Runner { get; private set; }

    public long Frames { get; private set; }

    public static ScenarioScript Parse(string text)
    {
        Assert.True(ScenarioScript.TryParse(text, "test.txt", out var script, out var failure), failure?.ToString());
        return script!;
    }

    /// <summary>Runs the script to its end (or the frame cap) and returns how it ended.</summary>
    public ScenarioStatus Run(string text, IScreenshotTaker? screenshots = null, int frameCap = 100_000)
    {
        Runner = new ScenarioRunner(Parse(text), screenshots);
        Frames = Desktop.HeadlessRunner.Drive(Host, Runner, frameCap);
        return Runner.Status;
    }

    /// <summary>Runs a script that must pass.</summary>
    public void Pass(string text)
    {
        var status = Run(text);
        Assert.True(status == ScenarioStatus.Passed, Runner!.Failure?.ToString());
    }

    /// <summary>Runs a script that must fail, and returns the failure.</summary>
    public ScenarioFailure Fail(string text)
    {
        Assert.Equal(ScenarioStatus.Failed, Run(text));
        return Runner!.Failure!;
    }

    public T Find<T>() where T : class => Host.World.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    public void Dispose() => Host.Dispose();
}
