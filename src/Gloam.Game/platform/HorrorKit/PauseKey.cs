using Gloam.Engine.Core;
using Gloam.Engine.Events;
using Gloam.Engine.Input;

namespace Gloam.Game.Platform.HorrorKit;

/// <summary>
/// Escape during play: raises <see cref="onPause"/> (the level's pause screen), and again while that
/// screen is up raises <see cref="onResume"/>. While one of <see cref="blockers"/> is up (game over,
/// the result screen, the play screen's own pause panel) Escape does nothing here.
/// </summary>
public sealed class PauseKey : Component
{
    public Key key = Key.Escape;
    public SceneObject? pauseScreen;
    public SceneEvent onPause = new();
    public SceneEvent onResume = new();
    public List<SceneObject> blockers = new();

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(key)) return;
        for (var i = 0; i < blockers.Count; i++)
            if (Alive.Is(blockers[i]) && blockers[i].ActiveInHierarchy) return;
        if (Alive.Is(pauseScreen) && pauseScreen!.ActiveInHierarchy) onResume.Invoke();
        else onPause.Invoke();
    }
}
