using Gloam.Engine.Core;
using Gloam.Game.Monetisation;

namespace Gloam.Game.Scenes;

/// <summary>
/// When the start-up scene opens again later in a run (a level's "next mission" goes back to build
/// index 0), its own ad coordinator gives way to the one that survived from the first start, and
/// nothing would move on from the splash. This hands the splash to the surviving coordinator, which
/// opens the next scene five seconds later as at any start with consent given.
/// </summary>
public sealed class StartupRelay : Component
{
    /// <summary>The coordinator built with this scene.</summary>
    public AdsManager? own;

    protected override void OnStart()
    {
        var living = AdsManager.instance;
        if (living is null || ReferenceEquals(living, own)) return;
        living.OnSelectSceneToLoad();
    }
}
