using Gloam.Game.Characters;

namespace Gloam.Game.Core;

/// <summary>Registers the game's stored assets by name at every game start.</summary>
public static class GameAssets
{
    public static void RegisterAll()
    {
        Roster.Register();
    }
}
