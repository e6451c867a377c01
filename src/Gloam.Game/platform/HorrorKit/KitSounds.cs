using Gloam.Engine.Audio;
using Gloam.Game.Content;

namespace Gloam.Game.Platform.HorrorKit;

/// <summary>
/// Clips of the game's procedural sounds by name, one clip per name for the whole run. A clip's
/// samples are synthesised the first time something plays it.
/// </summary>
public static class KitSounds
{
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);

    public static AudioClip Clip(string name)
    {
        lock (Clips)
        {
            if (!Clips.TryGetValue(name, out var clip))
            {
                if (!ProceduralSounds.Names.Contains(name))
                    throw new ArgumentException($"Unknown sound '{name}'", nameof(name));
                clip = new AudioClip(name, () => ProceduralSounds.Get(name));
                Clips[name] = clip;
            }
            return clip;
        }
    }

    public static readonly string[] Footsteps = ["footstep_1", "footstep_2", "footstep_3", "footstep_4"];
}
