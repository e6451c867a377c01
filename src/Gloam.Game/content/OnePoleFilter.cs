namespace Gloam.Game.Content;

/// <summary>
/// One-pole low-pass smoother; the high-pass output is the input minus the low-pass.
/// A mutable struct: keep it in a local and call it once per sample.
/// </summary>
internal struct OnePoleFilter
{
    private float _coefficient;
    private float _state;

    public OnePoleFilter(float cutoffHz, int sampleRate)
    {
        _state = 0f;
        _coefficient = 0f;
        SetCutoff(cutoffHz, sampleRate);
    }

    public void SetCutoff(float cutoffHz, int sampleRate) =>
        _coefficient = 1f - MathF.Exp(-MathF.Tau * cutoffHz / sampleRate);

    public float LowPass(float x) => _state += _coefficient * (x - _state);

    public float HighPass(float x) => x - LowPass(x);
}
