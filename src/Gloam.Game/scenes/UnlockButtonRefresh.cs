using Gloam.Engine.Core;
using Gloam.Game.Flow;
using Gloam.Game.Monetisation;

namespace Gloam.Game.Scenes;

/// <summary>
/// Keeps the level map's unlock button and its video counter fresh: when the map opens and after
/// every unlock reward. It sits after the map on the same object, so it starts after the map and
/// hears each reward after the map has counted it.
/// </summary>
public sealed class UnlockButtonRefresh : Component
{
    public LevelSelection? map;

    protected override void OnStart()
    {
        AdsManager.RewardUnlock.Subscribe(Refresh);
        Refresh();
    }

    protected override void OnDisabled() => AdsManager.RewardUnlock.Unsubscribe(Refresh);

    public void Refresh()
    {
        if (Alive.Is(map)) map!.ShowUnlockVideoBtn();
    }
}
