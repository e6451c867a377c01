using Gloam.Engine.Core;

namespace Gloam.Game.Flow;

/// <summary>
/// The roster of playable characters, a stored asset registered as "PlayerBank". The index into
/// <see cref="players"/> is the roster index used by the selection screen and the mission spawn.
/// Read-only at run time.
/// </summary>
public sealed class PlayerBank
{
    private static PlayerBank? instace;

    public List<Player> players = new();

    /// <summary>
    /// The roster, loaded by name on first use and then shared. Null while no asset of this type is
    /// registered under "PlayerBank"; the next call tries again.
    /// </summary>
    public static PlayerBank? Instance
    {
        get
        {
            if (instace is not null) return instace;
            instace = Assets.Load<PlayerBank>("PlayerBank");
            return instace;
        }
    }

    internal static void ResetClassState() => instace = null;
}
