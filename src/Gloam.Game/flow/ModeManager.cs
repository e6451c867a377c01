using Gloam.Engine.Core;
using Gloam.Engine.Scenes;
using Gloam.Engine.Settings;
using Gloam.Game.Core;
using Gloam.Game.Scenes;

namespace Gloam.Game.Flow;

/// <summary>
/// The mode screen: "Mode" is 0 while it is open; each rescue button stores its mode and opens the
/// loading screen, the ghost mode opens its own scene directly.
/// </summary>
public sealed class ModeManager : Component
{
    protected override void OnStart() => StoredSettings.SetInt(Keys.Mode, 0);

    public void OnFriendRescue() => Choose(1, SceneNames.LoadingScreen);

    public void OnGirlRescue() => Choose(2, SceneNames.LoadingScreen);

    public void OnFamilyRescue() => Choose(3, SceneNames.LoadingScreen);

    public void OnGhostMode() => Choose(4, SceneNames.GhostMode);

    private static void Choose(int mode, string scene)
    {
        StoredSettings.SetInt(Keys.Mode, mode);
        SceneLoader.Load(scene);
    }
}
