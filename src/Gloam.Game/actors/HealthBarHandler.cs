using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.UI;

namespace Gloam.Game.Actors;

/// <summary>
/// A plain fill bar that follows the player's health every frame, never its colour. The player is
/// looked up once, before the first frame: when the scene has none then, one warning line is written
/// and the bar stays as the scene left it.
/// </summary>
public sealed class HealthBarHandler : Component
{
    public UiImage? healthBar;
    public PlayerControls? player;

    private const string InvokeHealthOp = "InvokeHealth";

    protected override void OnStart()
    {
        healthBar = GetComponent<UiImage>();
        player = SceneObject.FindComponent<PlayerControls>();
        if (player is null)
        {
            Log.Warning($"HealthBarHandler on '{Name}': no PlayerControls in the scene");
            return;
        }
        if (healthBar is not null) healthBar.FillAmount = player.currentHealth;
    }

    protected override void OnUpdate()
    {
        if (healthBar is not null && Alive.Is(player)) healthBar.FillAmount = player!.currentHealth;
    }

    /// <summary>One second from now, health goes to 0.3 (each call schedules its own).</summary>
    public void LowHealth() => Invoke(InvokeHealthOp, 1f);

    public void InvokeHealth()
    {
        if (Alive.Is(player)) player!.currentHealth = 0.3f;
    }
}
