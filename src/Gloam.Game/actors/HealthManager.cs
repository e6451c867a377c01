using Gloam.Engine.Core;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Flow;

namespace Gloam.Game.Actors;

/// <summary>
/// The play screen's health bar: fill follows health, the bar turns red below 0.3, its own blood
/// overlay shows below 0.25 (unless the player's <see cref="PlayerControls.useHealth"/> is set). When
/// it sees health at 0 it starts the controller's game-over routine once, and leaves the bar as it
/// last was. Without a bar or a player it does nothing. With no controller in the scene, death writes
/// one warning line and nothing else.
/// </summary>
public sealed class HealthManager : Component
{
    public UiImage? healthBar;
    public UiImage? bloodSplash;
    public SceneObject? player;
    public bool once;

    private static readonly Color Healthy = new(1f, 1f, 1f, 1f);
    private static readonly Color Low = new(1f, 0f, 0f, 1f);

    // The player's health component, looked up again only when the player object changes.
    private SceneObject? controlsOf;
    private PlayerControls? controls;

    protected override void OnUpdate()
    {
        if (Alive.Is(healthBar)) PlayerHealth();
    }

    /// <summary>Sets <see cref="player"/> to the first object tagged "Player".</summary>
    public void FindPlayer() => player = SceneObject.FindWithTag(Tags.Player);

    /// <summary>One display pass.</summary>
    public void PlayerHealth()
    {
        if (!Alive.Is(healthBar) || !Alive.Is(player)) return;
        if (!ReferenceEquals(player, controlsOf) || !Alive.Is(controls))
        {
            controlsOf = player;
            controls = player!.GetComponent<PlayerControls>();
        }
        if (controls is null) return;

        var health = controls.currentHealth;
        if (health > 0f)
        {
            healthBar!.FillAmount = health;
            healthBar.Color = health < 0.3f ? Low : Healthy;
            if (!controls.useHealth && bloodSplash is not null) bloodSplash.Enabled = health < 0.25f;
        }
        else if (!once)
        {
            once = true;
            var gm = GameManager.InstanceFor(this);
            gm?.StartRoutine(gm.OnGameOver(2f));
        }
    }
}
