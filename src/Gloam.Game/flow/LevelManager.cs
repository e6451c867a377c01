using Gloam.Engine.Core;
using Gloam.Engine.Settings;
using Gloam.Game.Core;

namespace Gloam.Game.Flow;

/// <summary>
/// Switches on the level's group for the stored rescue mode (1 friend, 2 sister, 3 family) before
/// the first frame. It never switches a group off; the scene decides how they start.
/// </summary>
public sealed class LevelManager : Component
{
    public SceneObject? FriendRescue;
    public SceneObject? SisterRescue;
    public SceneObject? familyRescue;

    /// <summary>When set, the component leaves every group as the scene has it.</summary>
    public bool testMode;

    protected override void OnStart()
    {
        if (testMode) return;
        var group = StoredSettings.GetInt(Keys.Mode) switch
        {
            1 => FriendRescue,
            2 => SisterRescue,
            3 => familyRescue,
            _ => null,
        };
        group?.SetActive(true);
    }
}
