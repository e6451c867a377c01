/*
 * Keeps a slider's number within its limits: Value and SetWithoutNotify both go through Set, and
 * UiSystem assigns Value each frame of a drag.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Events;

namespace Gloam.Engine.UI;

/// <summary>A horizontal slider with a value between min and max and a change event.</summary>
public sealed class UiSlider : Component
{
    private float value;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;
    public SceneEvent<float> onValueChanged = new();
    public Color trackColor = new(0.15f, 0.15f, 0.17f, 0.9f);
    public Color fillColor = new(0.7f, 0.1f, 0.1f);
    public Color handleColor = new(0.9f, 0.9f, 0.9f);

    [NonCloned] internal bool dragging;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Value as a fraction of the range, 0 to 1.</summary>
    public float Normalized => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    public void SetWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = minValue;
        // Math.Clamp throws if min exceeds max, so the limits are ordered first: 10 and 0 clamp to
        // 0..10.
        v = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        // A pointer held still assigns the same value each frame; this stops repeated events.
        if (v == value) return;
        // Stored before the event, so listeners reading Value get the new number.
        value = v;
        if (notify) onValueChanged.Invoke(v);
    }
}
