using Gloam.Engine.Core;

namespace Gloam.Game.Flow;

/// <summary>One roster entry: the character's template, whether it is owned from the start, and its price in coins.</summary>
public sealed record Player
{
    /// <summary>The character's template, cloned to show or play it.</summary>
    public SceneObject? playerObject;

    /// <summary>Owned from the start (marked owned when first shown).</summary>
    public bool unlocked;

    /// <summary>Carried by every entry; nothing reads it.</summary>
    public float maxHealth = 180f;

    /// <summary>Price in coins; 0 or less means free.</summary>
    public int price = 50000;
}
