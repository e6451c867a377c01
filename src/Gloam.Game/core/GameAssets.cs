namespace Gloam.Game.Core;

/// <summary>Registers the game's stored assets (the roster, sound tables) by name.</summary>
public static class GameAssets
{
    private static readonly List<Action> Registrations = new();

    /// <summary>Adds a registration that runs at every game start.</summary>
    public static void Add(Action register)
    {
        lock (Registrations) Registrations.Add(register);
    }

    public static void RegisterAll()
    {
        lock (Registrations)
            foreach (var r in Registrations) r();
    }
}
