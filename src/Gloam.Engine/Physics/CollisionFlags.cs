namespace Gloam.Engine.Physics;

/// <summary>What a character move touched: walls at the sides, a ceiling above, ground below.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
