namespace Gloam.Engine.Navigation;

/// <summary>What a <see cref="NavSurface"/> adds to the navigation bake.</summary>
public enum NavSurfaceKind
{
    /// <summary>The top of the box is a level floor.</summary>
    Floor,

    /// <summary>The box blocks the cells it stands on.</summary>
    Obstacle,

    /// <summary>The top of the box, tilted as the object is, is a walkable slope.</summary>
    Ramp,

    /// <summary>An explicit link from the box centre to <see cref="NavSurface.linkEnd"/>.</summary>
    Link,
}
