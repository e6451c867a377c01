using Gloam.Engine.Core;

namespace Gloam.Game.Flow;

/// <summary>
/// Keeps one scene object alive across every scene change. Each time it is enabled: when a living
/// copy already holds the slot (this very one included, when it is enabled again) its object goes;
/// otherwise it takes the slot and its object is kept across scene loads.
/// </summary>
public sealed class DoNotDestroyOnLoad : Component
{
    private static DoNotDestroyOnLoad? kept;

    /// <summary>The one surviving copy.</summary>
    public static DoNotDestroyOnLoad? instance => Alive.Is(kept) ? kept : null;

    protected override void OnEnabled()
    {
        if (instance is not null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        kept = this;
        SceneObject.KeepAcrossScenes(SceneObject);
    }

    internal static void ResetClassState() => kept = null;
}
