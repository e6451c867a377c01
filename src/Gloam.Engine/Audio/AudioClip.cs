namespace Gloam.Engine.Audio;

/// <summary>
/// A sound to play: its samples, or a generator that makes them once, on first use (procedural
/// sounds cost nothing until something plays them). A clip may also be only a length, for sounds
/// whose samples the backend finds by name.
/// </summary>
public sealed class AudioClip
{
    private readonly object gate = new();
    private Func<SoundData>? generator;
    private SoundData? data;
    private float? length;

    public AudioClip(string name, SoundData data)
    {
        Name = name;
        this.data = data;
    }

    /// <summary>A clip made on first use. With a length given, asking for the length does not generate it.</summary>
    public AudioClip(string name, Func<SoundData> generator, float? length = null)
    {
        Name = name;
        this.generator = generator;
        if (length is { } l) this.length = Math.Max(0f, l);
    }

    /// <summary>A clip known only by name and length.</summary>
    public AudioClip(string name, float length)
    {
        Name = name;
        this.length = Math.Max(0f, length);
    }

    public string Name { get; }

    /// <summary>Whether the samples exist yet (always for a clip given its samples).</summary>
    public bool IsGenerated
    {
        get
        {
            lock (gate) return data is not null;
        }
    }

    /// <summary>How many times the generator has run (0 or 1).</summary>
    public int GenerationCount { get; private set; }

    /// <summary>The samples, generated now if this is their first use; null for a length-only clip.</summary>
    public SoundData? Samples
    {
        get
        {
            lock (gate)
            {
                if (data is null && generator is not null)
                {
                    data = generator();
                    GenerationCount++;
                    generator = null;
                }
                return data;
            }
        }
    }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => length ?? Samples?.Length ?? 0f;

    public override string ToString() => Name;
}
