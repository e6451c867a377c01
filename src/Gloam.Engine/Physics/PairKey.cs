namespace Gloam.Engine.Physics;

/// <summary>Unordered pair of collider ids, so a pair has one key whichever side found it.</summary>
internal readonly struct PairKey : IEquatable<PairKey>
{
    private readonly long value;

    public PairKey(int a, int b)
    {
        var lo = Math.Min(a, b);
        var hi = Math.Max(a, b);
        value = ((long)lo << 32) | (uint)hi;
    }

    public bool Has(int id) => (int)(value >> 32) == id || (int)value == id;

    public bool Equals(PairKey other) => value == other.value;

    public override bool Equals(object? obj) => obj is PairKey other && Equals(other);

    public override int GetHashCode() => unchecked((int)((ulong)value * 0x9E3779B97F4A7C15UL >> 32));
}
