using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Input;
using Gloam.Engine.UI;
using Gloam.Game.Platform;

namespace Gloam.Game.Tests.Level;

/// <summary>
/// The game with its real catalog, started in the "GamePlay" level with a stored mode, stepped in
/// frames of 1/60 s of real time (adverts, when up, take those frames as the game would give them).
/// </summary>
public sealed class LevelHost : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public LevelHost(int mode, params (string Key, int Value)[] stored)
    {
        Game = new GameHost(new GameHostOptions { Ads = AdBehaviour.Complete, StartScene = "GamePlay", Seed = 1 });
        Game.World.Settings.SetInt("Mode", mode);
        foreach (var (key, value) in stored) Game.World.Settings.SetInt(key, value);
        Assert.True(Game.Start());
        Frames(1);
    }

    public GameHost Game { get; }

    public World World => Game.World;

    public SceneObject Player => Object("_FPSPlayer");

    /// <summary>An active object by name; fails the test when there is none.</summary>
    public SceneObject Object(string name) => World.FindByName(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    /// <summary>Any object by name, active or not.</summary>
    public SceneObject Any(string name) =>
        World.AllObjects().FirstOrDefault(o => o.Name == name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}'");

    public T Component<T>(string objectName) where T : class =>
        Any(objectName).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{objectName}' has no {typeof(T).Name}");

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Game.Tick(Frame);
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Frame));

    /// <summary>Steps until the condition holds; false when it still does not after the given seconds.</summary>
    public bool Until(Func<bool> condition, double seconds)
    {
        var frames = (int)(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Game.Tick(Frame);
        }
        return condition();
    }

    public void Tap(Key key)
    {
        World.Input.SetKey(key, true);
        Frames(1);
        World.Input.SetKey(key, false);
        Frames(1);
    }

    public void Hold(Key key, double seconds)
    {
        World.Input.SetKey(key, true);
        Seconds(seconds);
        World.Input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>Moves the player to a point on a floor (a scripted step), then lets physics see him there.</summary>
    public void Teleport(Vector3 feet)
    {
        Player.Transform.Position = feet;
        Frames(3);
    }

    /// <summary>Clicks the active button named after its operation.</summary>
    public void Click(string operation)
    {
        var button = World.AllObjects().Where(o => o.Name == operation && o.ActiveInHierarchy)
            .Select(o => o.GetComponent<UiButton>()).FirstOrDefault(b => b is not null)
            ?? throw new Xunit.Sdk.XunitException($"no active button '{operation}'");
        Assert.True(button.Click());
        Frames(1);
    }

    public IEnumerable<string> Errors => World.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Dispose() => Game.Dispose();
}
