using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Settings;
using Gloam.Game.Core;

namespace Gloam.Game.Flow;

/// <summary>
/// Places the level map's scrolling strip by how far the player has come ("LevelUnlocked"), each
/// time the strip is enabled. At 11 the strip keeps the position it has.
/// </summary>
public sealed class SetScroll : Component
{
    protected override void OnEnabled()
    {
        var reached = StoredSettings.GetInt(Keys.LevelUnlocked);
        if (StripX(reached) is { } x) Transform.LocalPosition = new Vector3(x, 0f, 0f);
    }

    /// <summary>The strip's x for a furthest card reached; null where the strip stays as it is.</summary>
    internal static float? StripX(int reached) => reached switch
    {
        <= 4 => 1650f,
        <= 8 => 750f,
        <= 10 => -420f,
        11 => null,
        _ => -1250f,
    };
}
