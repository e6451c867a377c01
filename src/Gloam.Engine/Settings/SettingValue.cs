namespace Gloam.Engine.Settings;

/// <summary>
/// One stored value: its kind plus its payload. Ints and floats share the same 32 bits,
/// so the entry stays small and overwriting it in the dictionary copies a few bytes.
/// </summary>
internal readonly struct SettingValue
{
    internal enum ValueKind : byte
    {
        Int = 1,
        String = 2,
        Float = 3,
    }

    private SettingValue(ValueKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public ValueKind Kind { get; }

    /// <summary>The int itself, or the raw bits of the float.</summary>
    public int Bits { get; }

    public string? Text { get; }

    public int Int => Bits;

    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public static SettingValue FromInt(int value) => new(ValueKind.Int, value, null);

    public static SettingValue FromFloat(float value) => new(ValueKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static SettingValue FromString(string value) => new(ValueKind.String, 0, value);

    /// <summary>
    /// Same kind and same payload. Floats compare by bits, so NaN equals itself and
    /// -0 differs from 0: a write is only skipped when it would change nothing on disk.
    /// </summary>
    public bool SameAs(in SettingValue other) =>
        Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
