/*
 * Measures distances and casts rays against the two kinds of Shape2D, boxes and rounded segments.
 * Overlap picks a distance test by the pair of kinds and compares the result with the radii, while
 * RayBox and RayCapsule return the distance at which a ray first meets a shape. Ray directions
 * must have unit length, or the returned distances are not world distances. A circle is a capsule
 * whose two ends coincide, so zero-length segments are normal input.
 */
using System.Numerics;

namespace TableRally.Platform;

/// <summary>The distance and ray tests behind the 2D physics queries.</summary>
internal static class Geometry2D
{
    public static float PointSegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSq = ab.LengthSquared();
        // The projection of p onto the line, clamped to stay between the ends. A zero-length
        // segment takes t = 0, which measures to a and avoids dividing by zero.
        float t = lengthSq <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSq, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    public static float PointBoxDistance(Vector2 p, Vector2 min, Vector2 max)
    {
        Vector2 closest = Vector2.Clamp(p, min, max);
        return Vector2.Distance(p, closest);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// True only for a proper crossing, where each segment's ends lie strictly on opposite sides of
    /// the other. Touching or collinear segments give false; SegmentSegmentDistance still gets 0
    /// for them from an end point's distance.
    /// </summary>
    public static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = Cross(q2 - q1, p1 - q1), d2 = Cross(q2 - q1, p2 - q1);
        float d3 = Cross(p2 - p1, q1 - p1), d4 = Cross(p2 - p1, q2 - p1);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    public static float SegmentSegmentDistance(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2)
    {
        if (SegmentsIntersect(a1, a2, b1, b2)) return 0f;
        return MathF.Min(
            MathF.Min(PointSegmentDistance(a1, b1, b2), PointSegmentDistance(a2, b1, b2)),
            MathF.Min(PointSegmentDistance(b1, a1, a2), PointSegmentDistance(b2, a1, a2)));
    }

    /// <summary>In 2D, a segment and a convex box that do not meet are closest at a vertex of one of them.</summary>
    public static float SegmentBoxDistance(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        Vector2 dir = b - a;
        float length = dir.Length();
        // A zero-length segment skips the ray test, as it has no direction to normalize; the next
        // check then catches a circle's centre inside the box.
        if (length > 0f && RayBox(a, dir / length, length, min, max, out _)) return 0f;
        if (PointBoxDistance(a, min, max) == 0f) return 0f;
        float best = MathF.Min(PointBoxDistance(a, min, max), PointBoxDistance(b, min, max));
        best = MathF.Min(best, PointSegmentDistance(min, a, b));
        best = MathF.Min(best, PointSegmentDistance(max, a, b));
        best = MathF.Min(best, PointSegmentDistance(new Vector2(min.X, max.Y), a, b));
        best = MathF.Min(best, PointSegmentDistance(new Vector2(max.X, min.Y), a, b));
        return best;
    }

    public static bool Overlap(in Shape2D s, in Shape2D t)
    {
        // For a box, a is the minimum corner and b the maximum. Shared edges count as overlap, as
        // does a distance equal to the radii below.
        if (s.isBox && t.isBox)
            return s.a.X <= t.b.X && t.a.X <= s.b.X && s.a.Y <= t.b.Y && t.a.Y <= s.b.Y;
        if (s.isBox) return SegmentBoxDistance(t.a, t.b, s.a, s.b) <= t.radius;
        if (t.isBox) return SegmentBoxDistance(s.a, s.b, t.a, t.b) <= s.radius;
        return SegmentSegmentDistance(s.a, s.b, t.a, t.b) <= s.radius + t.radius;
    }

    /// <summary>Slab test; a ray that starts inside the box hits at distance 0.</summary>
    public static bool RayBox(Vector2 origin, Vector2 dir, float maxDistance, Vector2 min, Vector2 max, out float distance)
    {
        // The stretch of the ray inside the slabs seen so far; it is a miss once empty. From (-3,
        // 0) along (1, 0) to a box from (-1, -1) to (1, 1), x gives 2 to 4 and y sets no limit, so
        // the distance is 2.
        float tMin = 0f, tMax = maxDistance;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? origin.X : origin.Y;
            float d = axis == 0 ? dir.X : dir.Y;
            float lo = axis == 0 ? min.X : min.Y;
            float hi = axis == 0 ? max.X : max.Y;
            // A ray parallel to this slab never crosses its sides: it misses if it starts outside
            // them, otherwise the axis sets no limit.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) { distance = 0f; return false; }
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            // A negative direction meets the high side first, so swap to keep t1 as the entry.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) { distance = 0f; return false; }
        }
        distance = tMin;
        return true;
    }

    public static bool RayCircle(Vector2 origin, Vector2 dir, float maxDistance, Vector2 center, float radius, out float distance)
    {
        Vector2 m = origin - center;
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0f) { distance = 0f; return true; }
        // With a unit dir, the hit solves t² + 2bt + c = 0, and the smaller root is the entry.
        // From (-3, 0) along (1, 0) to a unit circle at the origin, c = 8, b = -3 and disc = 1, so
        // the distance is 2. A positive b from outside means the ray is heading away.
        float b = Vector2.Dot(m, dir);
        float disc = b * b - c;
        distance = 0f;
        if (b > 0f || disc < 0f) return false;
        distance = -b - MathF.Sqrt(disc);
        return distance <= maxDistance;
    }

    public static bool RayCapsule(Vector2 origin, Vector2 dir, float maxDistance, in Shape2D cap, out float distance)
    {
        if (PointSegmentDistance(origin, cap.a, cap.b) <= cap.radius) { distance = 0f; return true; }
        // The outline is tested as two end circles and two straight sides, and the nearest hit
        // wins. With no hit this stays at float.MaxValue, beyond any smaller maxDistance.
        float best = float.MaxValue;
        if (RayCircle(origin, dir, maxDistance, cap.a, cap.radius, out float d)) best = d;
        if (RayCircle(origin, dir, maxDistance, cap.b, cap.radius, out d)) best = MathF.Min(best, d);
        Vector2 axis = cap.b - cap.a;
        if (axis.LengthSquared() > 0f)
        {
            Vector2 normal = Vector2.Normalize(new Vector2(-axis.Y, axis.X)) * cap.radius;
            Vector2 end = origin + dir * maxDistance;
            for (int side = -1; side <= 1; side += 2)
            {
                Vector2 p = cap.a + normal * side, q = cap.b + normal * side;
                // The segment spans maxDistance, so the fraction t times maxDistance is the
                // distance along the ray.
                if (RaySegment(origin, end, p, q, out float t)) best = MathF.Min(best, t * maxDistance);
            }
        }
        distance = best;
        return best <= maxDistance;
    }

    /// <summary>Where segment o–e meets p–q, as a fraction of o–e.</summary>
    private static bool RaySegment(Vector2 o, Vector2 e, Vector2 p, Vector2 q, out float t)
    {
        Vector2 r = e - o, s = q - p;
        float denom = Cross(r, s);
        t = 0f;
        // Parallel segments report no hit; a ray running along a capsule's sides enters through an
        // end circle instead.
        if (MathF.Abs(denom) < 1e-12f) return false;
        t = Cross(p - o, s) / denom;
        float u = Cross(p - o, r) / denom;
        return t >= 0f && t <= 1f && u >= 0f && u <= 1f;
    }
}
