namespace Gloam.Game.Content;

/// <summary>Final clean-up shared by every generated sound: DC removal, fades, peak level.</summary>
internal static class SoundShaping
{
    /// <summary>
    /// Removes DC, fades the ends with half-cosine ramps so playback starts and stops without a
    /// click, then scales the loudest sample to the given peak.
    /// </summary>
    public static float[] Finish(float[] samples, int sampleRate, float peak, float fadeInSeconds, float fadeOutSeconds)
    {
        RemoveDc(samples, sampleRate);
        var fadeIn = Math.Min(samples.Length, (int)(fadeInSeconds * sampleRate));
        var fadeOut = Math.Min(samples.Length, (int)(fadeOutSeconds * sampleRate));
        for (var i = 0; i < fadeIn; i++) samples[i] *= Ramp(i / (float)fadeIn);
        for (var i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= Ramp(i / (float)fadeOut);
        Normalise(samples, peak);
        return samples;
    }

    /// <summary>Strips sub-audio drift with a gentle high-pass, then subtracts what mean remains.</summary>
    public static void RemoveDc(float[] samples, int sampleRate)
    {
        var filter = new OnePoleFilter(12f, sampleRate);
        for (var i = 0; i < samples.Length; i++) samples[i] = filter.HighPass(samples[i]);
        SubtractMean(samples);
    }

    public static void SubtractMean(float[] samples)
    {
        if (samples.Length == 0) return;
        var sum = 0.0;
        foreach (var s in samples) sum += s;
        var mean = (float)(sum / samples.Length);
        for (var i = 0; i < samples.Length; i++) samples[i] -= mean;
    }

    public static void Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    private static float Ramp(float t) => 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
}
