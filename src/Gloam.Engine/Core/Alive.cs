namespace Gloam.Engine.Core;

/// <summary>
/// The one test for "is this reference set": a destroyed object or component counts as unset,
/// exactly like a null reference.
/// </summary>
public static class Alive
{
    public static bool Is(SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool Is(Component? component) => component is not null && !component.IsDestroyed;

    public static bool Is(Transform? transform) => transform is not null && !transform.SceneObject.IsDestroyed;
}
