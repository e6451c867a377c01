namespace Gloam.Game.Content;

/// <summary>
/// Second-order filter (direct form I) with the usual low-pass, high-pass and band-pass
/// responses. Coefficients can be changed between samples for sweeps.
/// A mutable struct: keep it in a local and call it once per sample.
/// </summary>
internal struct BiquadFilter
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static BiquadFilter LowPass(float cutoffHz, float q, int sampleRate)
    {
        var f = new BiquadFilter();
        f.SetLowPass(cutoffHz, q, sampleRate);
        return f;
    }

    public static BiquadFilter HighPass(float cutoffHz, float q, int sampleRate)
    {
        var f = new BiquadFilter();
        f.SetHighPass(cutoffHz, q, sampleRate);
        return f;
    }

    public static BiquadFilter BandPass(float centreHz, float q, int sampleRate)
    {
        var f = new BiquadFilter();
        f.SetBandPass(centreHz, q, sampleRate);
        return f;
    }

    public void SetLowPass(float cutoffHz, float q, int sampleRate)
    {
        var (cos, alpha) = Prepare(cutoffHz, q, sampleRate);
        Set((1f - cos) * 0.5f, 1f - cos, (1f - cos) * 0.5f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float cutoffHz, float q, int sampleRate)
    {
        var (cos, alpha) = Prepare(cutoffHz, q, sampleRate);
        Set((1f + cos) * 0.5f, -(1f + cos), (1f + cos) * 0.5f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Band-pass with a gain of one at the centre frequency.</summary>
    public void SetBandPass(float centreHz, float q, int sampleRate)
    {
        var (cos, alpha) = Prepare(centreHz, q, sampleRate);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static (float Cos, float Alpha) Prepare(float hz, float q, int sampleRate)
    {
        var w = MathF.Tau * Math.Clamp(hz, 1f, sampleRate * 0.45f) / sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * q));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        var inv = 1f / a0;
        _b0 = b0 * inv;
        _b1 = b1 * inv;
        _b2 = b2 * inv;
        _a1 = a1 * inv;
        _a2 = a2 * inv;
    }
}
