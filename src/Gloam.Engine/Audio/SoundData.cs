namespace Gloam.Engine.Audio;

/// <summary>
/// Mono floating-point samples in the range -1..1 at a given sample rate.
/// Procedural sounds produce these; clips refer to them.
/// </summary>
public sealed class SoundData
{
    public SoundData(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;
}
