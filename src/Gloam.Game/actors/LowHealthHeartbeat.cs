using Gloam.Engine.Audio;
using Gloam.Engine.Core;

namespace Gloam.Game.Actors;

/// <summary>
/// The player's heartbeat once health runs low: it starts below <see cref="threshold"/>, grows
/// louder and quicker as health falls, and stops when health is back up (or the player is dead).
/// </summary>
public sealed class LowHealthHeartbeat : Component
{
    public PlayerControls? player;
    public AudioSource? heart;
    public float threshold = 0.55f;

    public bool Beating => heart is not null && heart.IsPlaying;

    protected override void OnUpdate()
    {
        if (heart is null || !Alive.Is(player)) return;
        var health = player!.currentHealth;
        var low = health < threshold && health > 0f;
        if (low)
        {
            var fear = 1f - health / threshold;
            heart.volume = 0.45f + 0.55f * fear;
            heart.pitch = 1f + 0.35f * fear;
            if (!heart.IsPlaying && heart.IsActiveAndEnabled) heart.Play();
        }
        else if (heart.IsPlaying)
        {
            heart.Stop();
        }
    }
}
