using Gloam.Engine.Core;

namespace Gloam.Game.Scenes.Level;

/// <summary>Switches its object off a number of seconds (game time) after each time it is shown (the mission panel).</summary>
public sealed class TimedHide : Component
{
    public float seconds = 7f;

    private const string HideOp = "Hide";

    protected override void OnEnabled()
    {
        CancelInvoke(HideOp);
        Invoke(HideOp, seconds);
    }

    protected override void OnDisabled() => CancelInvoke(HideOp);

    public void Hide() => SceneObject.SetActive(false);
}
