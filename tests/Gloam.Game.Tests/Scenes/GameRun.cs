using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Platform;

namespace Gloam.Game.Tests.Scenes;

/// <summary>
/// The whole game on the headless game host with the real scene catalog: frames of 1/60 s, buttons
/// pressed by the operation their click calls (and the argument it passes), adverts that close by
/// themselves. Memory only unless a data folder is given; class-wide state is reset afterwards.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const double Frame = 1 / 60.0;

    public GameRun(AdBehaviour ads = AdBehaviour.Complete, string? dataDirectory = null, Action<GameRun>? beforeStart = null, string? startScene = null)
    {
        Host = new GameHost(new GameHostOptions { Ads = ads, Seed = 1, DataDirectory = dataDirectory, StartScene = startScene });
        beforeStart?.Invoke(this);
        Assert.True(Host.Start());
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public string Scene => World.ActiveScene.Name;

    /// <summary>Game time so far: it stands still while the time scale is 0 and while an advert covers the game.</summary>
    public double GameTime => World.Time.SinceStartPrecise;

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Tick(Frame);
    }

    /// <summary>Host frames for this many seconds of real time.</summary>
    public void Seconds(double seconds) => Tick((int)Math.Ceiling(seconds / Frame - 1e-9));

    /// <summary>Frames until the condition holds; false when it did not within the limit.</summary>
    public bool Until(Func<bool> condition, double seconds = 30)
    {
        var frames = (int)(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Host.Tick(Frame);
        }
        return condition();
    }

    /// <summary>The active, interactable button whose click calls the operation (with that argument, when one is given).</summary>
    public UiButton? Button(string operation, object? argument = null)
    {
        foreach (var b in World.FindAllComponents<UiButton>())
        {
            if (!b.interactable) continue;
            foreach (var l in b.onClick.Listeners)
                if (l.OperationName == operation && (argument is null || Equals(l.Argument, argument))) return b;
        }
        return null;
    }

    /// <summary>Presses the button as a player would; fails the test when there is none to press.</summary>
    public void Click(string operation, object? argument = null)
    {
        var button = Button(operation, argument);
        Assert.True(button is not null, $"no button for {operation}({argument}) in '{Scene}'");
        Assert.True(button!.Click());
    }

    public SceneObject? Find(string name) => World.FindByName(name);

    /// <summary>Any object of the running scenes with that name, shown or not.</summary>
    public SceneObject? FindAny(string name) => World.AllObjects().FirstOrDefault(o => o.Name == name);

    public T? Component<T>() where T : class => World.FindComponent<T>();

    public int Setting(string key) => World.Settings.GetInt(key);

    /// <summary>What the text element on the named object (or on its child of that name) shows.</summary>
    public string Text(string name, string? child = null)
    {
        var obj = Find(name);
        Assert.True(obj is not null, $"no active object '{name}' in '{Scene}'");
        if (child is not null) obj = obj!.Transform.Find(child)?.SceneObject;
        var text = obj?.GetComponent<UiText>();
        Assert.True(text is not null, $"no text on '{name}/{child}'");
        return text!.text;
    }

    public IEnumerable<string> Errors => World.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Opens the main menu the way a returning player does: consent already given.</summary>
    public static GameRun AtMainMenu(AdBehaviour ads = AdBehaviour.Complete, Action<GameRun>? beforeStart = null)
    {
        var run = new GameRun(ads, beforeStart: r =>
        {
            r.World.Settings.SetInt(SimulatedAdService.ConsentKey, 1);
            beforeStart?.Invoke(r);
        });
        Assert.True(run.Until(() => run.Scene == "MainMenu", 6));
        run.Tick();
        return run;
    }

    /// <summary>From the main menu to a scene by one of its buttons.</summary>
    public static GameRun At(string scene, string operation, object? argument = null, AdBehaviour ads = AdBehaviour.Complete, Action<GameRun>? beforeStart = null)
    {
        var run = AtMainMenu(ads, beforeStart);
        run.Click(operation, argument);
        Assert.True(run.Until(() => run.Scene == scene, 10), $"'{scene}' did not open; in '{run.Scene}'");
        run.Tick();
        return run;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameReset.ResetAll();
    }
}
