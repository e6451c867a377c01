using System.Collections;
using Gloam.Engine.Core;
using Gloam.Engine.Diagnostics;
using Gloam.Engine.Events;
using Gloam.Engine.Physics;
using Gloam.Engine.Scheduling;
using Gloam.Engine.UI;
using Gloam.Game.Core;
using Gloam.Game.Flow;

namespace Gloam.Game.Actors;

/// <summary>
/// The player's health. Each "Crawler" collider entering the player's trigger costs one damage step
/// and flashes the blood overlay for half a second; the first time health reaches 0 the level run
/// controller's game-over routine starts, on the controller, so it runs on whatever happens to the
/// player. While health is below 0.27 the overlay is kept up every frame.
/// With no controller in the scene, death writes one warning line and the level simply goes on:
/// <see cref="once"/> is set all the same, so later hits stay quiet.
/// </summary>
public sealed class PlayerControls : Component
{
    public bool once;
    public bool useHealth;
    public float totalHealthcapacity = 1f;
    public float currentHealth = 1f;

    /// <summary>Damage per second of fixed physics time; one hit costs this times the fixed step.</summary>
    public float healthDamageRate = 0.01f;

    public UiImage? BloodSplash;

    /// <summary>Declared for listeners of a spawned player; nothing raises it.</summary>
    public static readonly ClassEvent<PlayerControls> OnPlayerSpawned = new();

    /// <summary>Declared for listeners of a dead player; nothing raises it.</summary>
    public static readonly ClassEvent<PlayerControls> OnPlayerDied = new();

    private const string BloodOp = "Blood";
    private const double LowHealthOverlay = 0.27;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tags.Crawler) HealthDamage();
    }

    /// <summary>One hit: health down by one damage step within 0 and the capacity, overlay flash, death once.</summary>
    public void HealthDamage()
    {
        Log.Info("Trigger Enter");
        var health = currentHealth - healthDamageRate * Time.FixedDelta;
        if (health < 0f) health = 0f;
        else if (health > totalHealthcapacity) health = totalHealthcapacity;
        currentHealth = health;

        if (BloodSplash is not null) BloodSplash.Enabled = true;
        Invoke(BloodOp, 0.5f);

        if (currentHealth <= 0f && !once)
        {
            once = true;
            var gm = GameManager.InstanceFor(this);
            gm?.StartRoutine(gm.OnGameOver(2f));
        }
    }

    protected override void OnUpdate()
    {
        if ((double)currentHealth < LowHealthOverlay && BloodSplash is not null) BloodSplash.Enabled = true;
    }

    public void Blood()
    {
        if (BloodSplash is not null) BloodSplash.Enabled = false;
    }

    /// <summary>Waits the delay in real time, then writes "Game Over". Death goes through the controller's routine.</summary>
    public IEnumerator OnGameOver(float delayTime)
    {
        yield return Wait.RealSeconds(delayTime);
        Log.Info("Game Over");
    }

    /// <summary>Drops every listener of the two events (a new run, or a new test).</summary>
    internal static void ResetClassState()
    {
        OnPlayerSpawned.Clear();
        OnPlayerDied.Clear();
    }
}
