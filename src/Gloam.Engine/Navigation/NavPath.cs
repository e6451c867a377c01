using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>
/// A computed path: corner points from the start to the end, each segment either a straight run on
/// the grid or a link crossing. Its buffers are kept and reused, so refilling a path allocates nothing
/// once it has grown to the longest path it has held.
/// </summary>
public sealed class NavPath
{
    private Vector3[] corners = new Vector3[16];
    private bool[] linkBefore = new bool[16];
    private float[] lengthAfter = new float[16];
    private int count;

    public NavPathStatus Status { get; internal set; }

    public int CornerCount => count;

    /// <summary>The corners in order; the first is the start, the last the end.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, count);

    public Vector3 GetCorner(int index) => (uint)index < (uint)count ? corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>True when the segment that ends at this corner crosses a link rather than the grid.</summary>
    public bool IsLinkSegment(int endCorner) => (uint)endCorner < (uint)count && linkBefore[endCorner];

    /// <summary>Length from the start to the end along the corners.</summary>
    public float Length => count == 0 ? 0 : lengthAfter[0];

    /// <summary>Length from this corner to the end.</summary>
    internal float LengthFrom(int corner) => corner < count ? lengthAfter[corner] : 0f;

    public Vector3 End => count > 0 ? corners[count - 1] : default;

    public void Clear()
    {
        count = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 point, bool acrossLink)
    {
        // Consecutive duplicates add nothing but a zero-length segment.
        if (count > 0 && !acrossLink && Vector3.DistanceSquared(corners[count - 1], point) < 1e-10f) return;
        if (count == corners.Length)
        {
            var n = count * 2;
            Array.Resize(ref corners, n);
            Array.Resize(ref linkBefore, n);
            Array.Resize(ref lengthAfter, n);
        }
        corners[count] = point;
        linkBefore[count] = acrossLink;
        count++;
    }

    /// <summary>Fills the remaining-length table once the corners are in.</summary>
    internal void Finish(NavPathStatus status)
    {
        Status = status;
        if (count == 0) return;
        lengthAfter[count - 1] = 0;
        for (var i = count - 2; i >= 0; i--) lengthAfter[i] = lengthAfter[i + 1] + Vector3.Distance(corners[i], corners[i + 1]);
    }

    /// <summary>Copies another path into this one (buffers grow only when needed).</summary>
    public void CopyFrom(NavPath other)
    {
        ArgumentNullException.ThrowIfNull(other);
        count = 0;
        for (var i = 0; i < other.count; i++)
        {
            if (count == corners.Length)
            {
                var n = Math.Max(count * 2, other.count);
                Array.Resize(ref corners, n);
                Array.Resize(ref linkBefore, n);
                Array.Resize(ref lengthAfter, n);
            }
            corners[count] = other.corners[i];
            linkBefore[count] = other.linkBefore[i];
            lengthAfter[count] = other.lengthAfter[i];
            count++;
        }
        Status = other.Status;
    }
}
