using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Physics;
using Gloam.Game.Core;

namespace Gloam.Game.Loot;

/// <summary>
/// A few gold coins lying about: the player walking into its trigger credits <see cref="amount"/>
/// to the stored "Gold" and to the level's <see cref="tally"/>, chimes, and the pickup is gone.
/// </summary>
public sealed class GoldPickup : Component
{
    public int amount = 25;
    public GoldTally? tally;
    public AudioClip? chime;

    public bool Taken { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Taken || other.Transform.Root.SceneObject.Tag != "Player") return;
        Taken = true;
        Bank.Credit(Keys.Gold, amount);
        tally?.Add(amount);
        if (chime is not null) AudioSource.PlayClipAtPoint(chime, Transform.Position, 0.8f);
        SceneObject.SetActive(false);
    }
}
