/*
 * Finds contacts and ray hits between placed boxes and capsules, keeping no state between calls.
 * Contact picks a routine by the pair of kinds: closest core points for two capsules, a test in
 * the box's own frame for capsule against box, and separating axes for two boxes. Overlaps puts a
 * bounds check in front of Contact and discards its details. Raycast chooses between clipping the
 * ray against the box's slabs and solving for a capsule's end spheres and side. Spheres take the
 * capsule paths with a core of zero length, so those paths guard against dividing by that length.
 */
using System.Numerics;
using Gloam.Engine.Core;

namespace Gloam.Engine.Physics;

/// <summary>
/// Exact overlap, penetration and ray tests between placed shapes. Penetration is reported as the
/// smallest push that separates the first shape from the second: a unit normal pointing from the
/// second shape towards the first, a depth along it, and a contact point on or inside the second.
/// Touching without overlap is not a contact.
/// </summary>
internal static class ShapeTests
{
    /// <summary>
    /// Guards divisions by near-zero values. It is mostly compared with squared lengths, where
    /// 1e-12 stands for a length of 1e-6.
    /// </summary>
    private const float Tiny = 1e-12f;

    public static bool Contact(in Shape a, in Shape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Capsule)
        {
            return b.Kind == ShapeKind.Capsule
                ? CapsuleCapsule(a, b, out normal, out depth, out point)
                : CapsuleBox(a, b, out normal, out depth, out point);
        }
        // CapsuleBox wants the capsule first, so the arguments are swapped here. Its normal then
        // points from the box to the capsule, and negating it restores the direction from b
        // towards a.
        if (b.Kind == ShapeKind.Capsule)
        {
            var hit = CapsuleBox(b, a, out var n, out depth, out point);
            normal = -n;
            return hit;
        }
        return BoxBox(a, b, out normal, out depth, out point);
    }

    /// <summary>
    /// The bounds comparison comes first so that pairs whose bounds don't intersect skip the
    /// costlier exact test.
    /// </summary>
    public static bool Overlaps(in Shape a, in Shape b) =>
        a.Bounds.Intersects(b.Bounds) && Contact(a, b, out _, out _, out _);

    // ------------------------------------------------------------------ capsules and spheres

    private static bool CapsuleCapsule(in Shape a, in Shape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        // Two capsules overlap when their core segments come closer than the sum of the radii,
        // which reduces the test to two spheres at the closest core points. With radii 0.5 and 0.5
        // and cores 0.8 apart, the depth is 0.2.
        ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var diff = ca - cb;
        var d2 = diff.LengthSquared();
        var rs = a.Radius + b.Radius;
        // Comparing squares avoids a root on a miss. The >= makes exact touching a miss, and also
        // means two zero radii can't collide.
        if (d2 >= rs * rs)
        {
            normal = default;
            depth = 0;
            point = default;
            return false;
        }
        var d = MathF.Sqrt(d2);
        // When the cores meet, diff has no usable direction, so a push perpendicular to a's core
        // is used instead. Two spheres with the same centre get the up axis and a depth of rs.
        normal = d > 1e-6f ? diff / d : AnyPerpendicular(a.P1 - a.P0);
        depth = rs - d;
        point = cb + normal * b.Radius;
        return true;
    }

    /// <summary>Closest points of two segments (Ericson, Real-Time Collision Detection, 5.1.9).</summary>
    internal static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Degenerate segments are split off first because a and e, the squared lengths, are
        // divisors below.
        if (a <= Tiny && e <= Tiny)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Tiny)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // This is the nearest point of the first segment to the second's infinite line.
                // Parallel segments make denom vanish; any s serves as a start then, so 0 is taken
                // and t is worked out from it.
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // The best t for this s may fall outside the second segment. It is then fixed at
                // the end it passed, and s must be solved again for that end: -c / a for t = 0, (b
                // - c) / a for t = 1. For (0,0,0)-(1,0,0) against (2,1,0)-(2,3,0), s is 1 and t
                // comes out as -0.5, so t becomes 0 and s stays 1.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps to the ends; a segment of almost no
    /// length yields a, avoiding a division by zero.
    /// </summary>
    internal static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 <= Tiny) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    private static Vector3 AnyPerpendicular(Vector3 axis)
    {
        if (axis.LengthSquared() <= Tiny) return Axes.Up;
        var c = Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Axes.Up : Vector3.UnitX);
        return Vector3.Normalize(c);
    }

    // ------------------------------------------------------------------ capsule against box

    private static bool CapsuleBox(in Shape cap, in Shape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        // In the box's frame the nearest box point is a plain clamp to the half extents. The box
        // axes are unit and perpendicular, so distances and depths need no conversion back; only
        // directions and points do.
        var a = box.ToBoxLocal(cap.P0);
        var b = box.ToBoxLocal(cap.P1);
        var h = box.Half;
        var r = cap.Radius;
        var t = SegmentBoxParameter(a, b, h);
        var p = a + (b - a) * t;
        var q = Vector3.Clamp(p, -h, h);
        var diff = p - q;
        var d2 = diff.LengthSquared();
        // A zero radius always leaves here, since d2 can't be below 0. The code further down can
        // therefore rely on r being positive.
        if (d2 >= r * r)
        {
            normal = default;
            depth = 0;
            point = default;
            return false;
        }
        // The core is outside the box, so the gap itself gives the normal. A sphere of radius 0.5
        // centred at x = 1.3 beside a half extent of 1 has a gap of 0.3 and a depth of 0.2 along
        // +x.
        if (d2 > 1e-10f)
        {
            var d = MathF.Sqrt(d2);
            normal = box.BoxDirectionToWorld(diff / d);
            depth = r - d;
            point = box.BoxPointToWorld(q);
            return true;
        }

        // The core segment touches or enters the box: least push over the separating axes of a
        // segment and a box (the box's faces and the segment crossed with each box edge).
        var best = float.MaxValue;
        var bestAxis = Axes.Up;
        TrySegmentAxis(Vector3.UnitX, a, b, h, r, ref best, ref bestAxis);
        TrySegmentAxis(Axes.Up, a, b, h, r, ref best, ref bestAxis);
        TrySegmentAxis(Vector3.UnitZ, a, b, h, r, ref best, ref bestAxis);
        var dir = b - a;
        // A sphere or very short core has no reliable direction to cross with the edges, so the
        // three face axes decide alone.
        if (dir.LengthSquared() > 1e-8f)
        {
            TrySegmentAxis(Vector3.Cross(dir, Vector3.UnitX), a, b, h, r, ref best, ref bestAxis);
            TrySegmentAxis(Vector3.Cross(dir, Axes.Up), a, b, h, r, ref best, ref bestAxis);
            TrySegmentAxis(Vector3.Cross(dir, Vector3.UnitZ), a, b, h, r, ref best, ref bestAxis);
        }
        normal = box.BoxDirectionToWorld(bestAxis);
        depth = best;
        point = box.BoxPointToWorld(p);
        return true;
    }

    /// <summary>
    /// Measures how far the capsule must move along the axis, in each direction, to clear the box,
    /// and keeps the shorter push if it beats best. For a sphere of radius 0.5 at x = 0.8 and a
    /// half extent of 1, the pushes are 1 - 0.8 + 0.5 = 0.7 and 0.8 + 0.5 + 1 = 2.3, so +x wins
    /// with 0.7. The axis may have any length, but one near zero, from a core parallel to a box
    /// edge, is skipped.
    /// </summary>
    private static void TrySegmentAxis(Vector3 axis, Vector3 a, Vector3 b, Vector3 h, float r, ref float best, ref Vector3 bestAxis)
    {
        var len2 = axis.LengthSquared();
        if (len2 < 1e-8f) return;
        var l = axis / MathF.Sqrt(len2);
        var rb = h.X * MathF.Abs(l.X) + h.Y * MathF.Abs(l.Y) + h.Z * MathF.Abs(l.Z);
        var pa = Vector3.Dot(a, l);
        var pb = Vector3.Dot(b, l);
        var smin = MathF.Min(pa, pb);
        var smax = MathF.Max(pa, pb);
        var pushPositive = rb - smin + r;
        var pushNegative = smax + r + rb;
        if (pushPositive <= pushNegative)
        {
            if (pushPositive < best)
            {
                best = pushPositive;
                bestAxis = l;
            }
        }
        else if (pushNegative < best)
        {
            best = pushNegative;
            bestAxis = -l;
        }
    }

    /// <summary>
    /// The parameter (0..1) of the segment point nearest to a box centred at the origin. The squared
    /// distance is convex and piecewise quadratic between the points where the segment crosses a face
    /// plane, so each piece is minimised exactly and the best piece wins.
    /// </summary>
    internal static float SegmentBoxParameter(Vector3 a, Vector3 b, Vector3 h)
    {
        if (a == b) return 0f; // a sphere
        var d = b - a;
        // Eight slots hold the two ends plus at most two face-plane crossings on each of three
        // axes.
        Span<float> ts = stackalloc float[8];
        var n = 0;
        ts[n++] = 0f;
        for (var i = 0; i < 3; i++)
        {
            var di = d[i];
            if (MathF.Abs(di) <= Tiny) continue;
            var t0 = (-h[i] - a[i]) / di;
            var t1 = (h[i] - a[i]) / di;
            if (t0 > 0f && t0 < 1f) ts[n++] = t0;
            if (t1 > 0f && t1 < 1f) ts[n++] = t1;
        }
        ts[n++] = 1f;
        // Insertion sort of at most eight values.
        for (var i = 1; i < n; i++)
        {
            var v = ts[i];
            var j = i - 1;
            while (j >= 0 && ts[j] > v)
            {
                ts[j + 1] = ts[j];
                j--;
            }
            ts[j + 1] = v;
        }

        var bestT = 0f;
        var best = float.MaxValue;
        // No face plane is crossed inside a piece, so its midpoint tells which face, if any, each
        // axis is clamped to throughout. Setting the derivative of the squared distance to zero
        // gives t = -num / den. From (-3,2,0) to (3,2,0) with half extents of 1, the first piece
        // ends at 1/3 and has num = -12 and den = 36, hence t = 1/3.
        for (var k = 0; k < n - 1; k++)
        {
            var lo = ts[k];
            var hi = ts[k + 1];
            var mid = (lo + hi) * 0.5f;
            float num = 0, den = 0;
            for (var i = 0; i < 3; i++)
            {
                var pm = a[i] + d[i] * mid;
                float c;
                if (pm < -h[i]) c = -h[i];
                else if (pm > h[i]) c = h[i];
                else continue;
                num += d[i] * (a[i] - c);
                den += d[i] * d[i];
            }
            // A den of about zero means the distance doesn't change along the piece, as when it
            // lies inside the box, so its start is as good as any other point.
            var t = den > Tiny ? Math.Clamp(-num / den, lo, hi) : lo;
            var p = a + d * t;
            var f = Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));
            if (f < best)
            {
                best = f;
                bestT = t;
            }
        }
        return bestT;
    }

    // ------------------------------------------------------------------ box against box

    private static bool BoxBox(in Shape a, in Shape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        // Two boxes are apart exactly when one of fifteen axes separates them: three face normals
        // from each box and nine edge cross products. The first separating axis ends the test, so
        // the outputs get their miss values beforehand. t runs from b to a, which lets BoxAxis
        // orient the normal.
        var t = a.Center - b.Center;
        var best = float.MaxValue;
        var bestAxis = Axes.Up;
        normal = default;
        depth = 0;
        point = default;
        if (!BoxAxis(a.Axis0, a, b, t, false, ref best, ref bestAxis)) return false;
        if (!BoxAxis(a.Axis1, a, b, t, false, ref best, ref bestAxis)) return false;
        if (!BoxAxis(a.Axis2, a, b, t, false, ref best, ref bestAxis)) return false;
        if (!BoxAxis(b.Axis0, a, b, t, false, ref best, ref bestAxis)) return false;
        if (!BoxAxis(b.Axis1, a, b, t, false, ref best, ref bestAxis)) return false;
        if (!BoxAxis(b.Axis2, a, b, t, false, ref best, ref bestAxis)) return false;
        Span<Vector3> aa = [a.Axis0, a.Axis1, a.Axis2];
        Span<Vector3> ba = [b.Axis0, b.Axis1, b.Axis2];
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
                if (!BoxAxis(Vector3.Cross(aa[i], ba[j]), a, b, t, true, ref best, ref bestAxis)) return false;
        normal = bestAxis;
        depth = best;
        // Averages the point of each box nearest to the other's centre, giving one representative
        // point rather than the whole contact area.
        point = (b.ClosestPointOnBox(a.Center) + a.ClosestPointOnBox(b.Center)) * 0.5f;
        return true;
    }

    /// <summary>False when the axis separates the boxes; otherwise keeps the smallest overlap.</summary>
    private static bool BoxAxis(Vector3 axis, in Shape a, in Shape b, Vector3 t, bool edge, ref float best, ref Vector3 bestAxis)
    {
        var len2 = axis.LengthSquared();
        if (len2 < 1e-8f) return true; // parallel edges: covered by the face axes
        var l = edge ? axis / MathF.Sqrt(len2) : axis;
        // ra and rb are the boxes' half widths projected on l, so the overlap is their sum less
        // the distance between centres. Half widths of 1 and 1 with centres 1.5 apart overlap by
        // 0.5.
        var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.Axis0, l)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.Axis1, l)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.Axis2, l));
        var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.Axis0, l)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.Axis1, l)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.Axis2, l));
        var dist = Vector3.Dot(t, l);
        var overlap = ra + rb - MathF.Abs(dist);
        if (overlap <= 0f) return false;
        // Edge axes must be clearly better than a face axis to win: faces give steadier normals.
        if (edge ? overlap + 1e-4f < best : overlap < best)
        {
            best = overlap;
            // Flipped where needed so that it points from b towards a; with the centres level on
            // this axis, l is kept as it is.
            bestAxis = dist >= 0f ? l : -l;
        }
        return true;
    }

    // ------------------------------------------------------------------ rays

    /// <summary>
    /// Nearest entry of a ray (unit direction) into the shape within maxDistance. A ray that starts
    /// inside the shape does not hit it.
    /// </summary>
    public static bool Raycast(in Shape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        return s.Kind == ShapeKind.Box
            ? RayBox(s, origin, dir, maxDistance, out distance, out normal)
            : RayCapsule(s, origin, dir, maxDistance, out distance, out normal);
    }

    private static bool RayBox(in Shape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var o = s.ToBoxLocal(origin);
        var d = s.BoxDirectionToLocal(dir);
        var h = s.Half;
        // Each axis narrows the interval [tmin, tmax] in which the ray is between that pair of
        // faces. The latest entry is the hit, and its axis and sign give the normal. From x = -3
        // along +x with a half extent of 1, the interval is 2 to 4, so the hit is at 2 with normal
        // -x.
        var tmin = float.NegativeInfinity;
        var tmax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            var hi = h[i];
            // A ray parallel to these faces never crosses them: it is either outside for its whole
            // length or not limited by this axis.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-hi - oi) * inv;
            var t2 = (hi - oi) * inv;
            // Moving up the axis enters through the lower face, whose outward normal points down it.
            var faceSign = di > 0 ? -1f : 1f;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin)
            {
                tmin = t1;
                axis = i;
                sign = faceSign;
            }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // A negative tmin means the ray starts inside or the box lies behind it; an axis of -1
        // means no face was crossed at all.
        if (axis < 0 || tmin < 0f || tmin > maxDistance) return false;
        distance = tmin;
        var local = axis == 0 ? Vector3.UnitX : axis == 1 ? Axes.Up : Vector3.UnitZ;
        normal = s.BoxDirectionToWorld(local * sign);
        return true;
    }

    private static bool RayCapsule(in Shape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var r = s.Radius;
        var r2 = r * r;
        // Needed because a ray starting inside one part of the capsule could otherwise report
        // entering another part, such as an end sphere.
        if (Vector3.DistanceSquared(origin, ClosestPointOnSegment(origin, s.P0, s.P1)) < r2) return false;

        // The surface is made of two end spheres and a cylinder side, and the nearest entry among
        // them is the capsule's.
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        if (RaySphere(origin, dir, s.P0, r, out var t0) && t0 < best)
        {
            best = t0;
            bestNormal = (origin + dir * t0 - s.P0) / r;
        }
        if (s.P1 != s.P0 && RaySphere(origin, dir, s.P1, r, out var t1) && t1 < best)
        {
            best = t1;
            bestNormal = (origin + dir * t1 - s.P1) / r;
        }
        var axis = s.P1 - s.P0;
        var len = axis.Length();
        if (len > 1e-6f)
        {
            var u = axis / len;
            var m = origin - s.P0;
            // Removing the part along the core turns the side test into a ray against a circle of
            // radius r, a quadratic in t with half its middle coefficient in qb. A ray nearly
            // parallel to the core leaves qa near zero and can only enter through the end spheres.
            var dp = dir - u * Vector3.Dot(dir, u);
            var mp = m - u * Vector3.Dot(m, u);
            var qa = Vector3.Dot(dp, dp);
            if (qa > Tiny)
            {
                var qb = Vector3.Dot(mp, dp);
                var qc = Vector3.Dot(mp, mp) - r2;
                var disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    var t = (-qb - MathF.Sqrt(disc)) / qa;
                    if (t >= 0f && t < best)
                    {
                        var y = Vector3.Dot(m + dir * t, u);
                        // The quadratic describes an endless cylinder, so a hit counts only
                        // between the core's ends; beyond them the spheres apply.
                        if (y >= 0f && y <= len)
                        {
                            best = t;
                            var radial = mp + dp * t;
                            bestNormal = radial / MathF.Max(radial.Length(), 1e-9f);
                        }
                    }
                }
            }
        }
        if (float.IsPositiveInfinity(best) || best > maxDistance) return false;
        distance = best;
        normal = bestNormal;
        return true;
    }

    /// <summary>
    /// Relies on dir being unit length, which drops the leading coefficient from the quadratic.
    /// From 3 away, heading for the centre of a sphere of radius 1, b = -3 and c = 8, so t = 3 - 1
    /// = 2. Starting inside makes the nearer root negative and returns false.
    /// </summary>
    private static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float r, out float t)
    {
        t = 0;
        var m = origin - center;
        var b = Vector3.Dot(m, dir);
        var c = Vector3.Dot(m, m) - r * r;
        if (c > 0f && b > 0f) return false;
        var disc = b * b - c;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }
}
