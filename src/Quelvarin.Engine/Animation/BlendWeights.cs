/*
 * Turns a blend tree's input point into one weight per child, with one method for each tree kind.
 * BlendTree.ComputeWeights picks the method; before that it clears the span, replaces NaN input
 * with 0 and handles trees of fewer than two children itself. OneD and SimpleDirectional rely on
 * this, as they write just the entries that get weight. The private helpers work out angles and
 * cover inputs for which the main rule gives no answer.
 */
using System.Numerics;

namespace Quelvarin.Engine.Animation;

/// <summary>Weight rules of the blend tree kinds.</summary>
internal static class BlendWeights
{
    private const float Epsilon = 1e-5f;
    // How much an angular gap counts against a radial one in the polar blend.
    private const float AngularScale = 2f;

    /// <summary>
    /// Needs children in ascending threshold order, which BlendTree.Add with a single threshold
    /// keeps. With thresholds 0, 2 and 6 and x = 3, the segment from 2 to 6 gives f = 0.25, so the
    /// weights are 0, 0.75 and 0.25.
    /// </summary>
    public static void OneD(List<BlendChild> children, float x, Span<float> weights)
    {
        var n = children.Count;
        if (x <= children[0].Threshold)
        {
            weights[0] = 1f;
            return;
        }
        if (x >= children[n - 1].Threshold)
        {
            weights[n - 1] = 1f;
            return;
        }
        for (var i = 0; i < n - 1; i++)
        {
            float a = children[i].Threshold, b = children[i + 1].Threshold;
            // Two children at the same threshold make an empty segment that no x can enter, so the
            // division below never sees b - a = 0.
            if (x < a || x >= b) continue;
            var f = (x - a) / (b - a);
            weights[i] = 1f - f;
            weights[i + 1] = f;
            return;
        }
    }

    public static void SimpleDirectional(List<BlendChild> children, Vector2 v, Span<float> weights)
    {
        var center = -1;
        var directional = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Position.LengthSquared() < Epsilon) { if (center < 0) center = i; }
            else directional++;
        }
        if (v.LengthSquared() < Epsilon || directional == 0)
        {
            if (center >= 0) weights[center] = 1f;
            else Equal(weights, children.Count);
            return;
        }

        // The directional neighbours on either side of the input's angle.
        var angle = MathF.Atan2(v.Y, v.X);
        int below = -1, above = -1;
        float belowGap = float.MaxValue, aboveGap = float.MaxValue;
        for (var i = 0; i < children.Count; i++)
        {
            var p = children[i].Position;
            if (p.LengthSquared() < Epsilon) continue;
            var d = Wrap(MathF.Atan2(p.Y, p.X) - angle);
            // A child exactly at the input's angle becomes both neighbours, which the below ==
            // above test then catches.
            if (d <= 0f && -d < belowGap) { belowGap = -d; below = i; }
            if (d >= 0f && d < aboveGap) { aboveGap = d; above = i; }
        }
        // Without a neighbour on one side, wrap round to the farthest child of the other side.
        if (below < 0) below = Farthest(children, angle, positive: true);
        // These indices keep the Position reads below valid. The gap of the missing side stays at
        // float.MaxValue, so the degenerate branch is taken and picks the neighbour that was
        // found.
        if (above < 0) above = Farthest(children, angle, positive: false);

        float wa, wb;
        var pa = children[below].Position;
        var pb = children[above].Position;
        var det = pa.X * pb.Y - pa.Y * pb.X;
        if (below == above || MathF.Abs(det) < Epsilon || belowGap + aboveGap >= MathF.PI)
        {
            // Degenerate wedge: project onto the nearer direction alone.
            var c = belowGap <= aboveGap ? below : above;
            var pc = children[c].Position;
            // A child at (2, 0) with input (1, 0) gets 0.5 and the centre child the other half;
            // without a centre child it gets full weight.
            weights[c] = Math.Clamp(Vector2.Dot(v, pc) / pc.LengthSquared(), 0f, 1f);
            wa = wb = 0f;
            if (center >= 0) weights[center] = 1f - weights[c];
            else weights[c] = 1f;
            return;
        }
        // Solves v = wa * pa + wb * pb. With pa = (1, 0), pb = (0, 1) and v = (0.25, 0.5) the
        // weights are 0.25 and 0.5, and a centre child gets the remaining 0.25; without one they
        // are scaled to 1/3 and 2/3.
        wa = MathF.Max(0f, (v.X * pb.Y - v.Y * pb.X) / det);
        wb = MathF.Max(0f, (pa.X * v.Y - pa.Y * v.X) / det);
        var sum = wa + wb;
        if (sum > 1f || center < 0)
        {
            wa /= sum;
            wb /= sum;
            sum = 1f;
        }
        weights[below] += wa;
        weights[above] += wb;
        if (center >= 0) weights[center] += 1f - sum;
    }

    /// <summary>
    /// A child's weight falls from 1 at its own position to 0 at another child's, found by
    /// projecting the input onto the line between them in radius and angle; the smallest result
    /// over the other children counts. Radii 1 and 3 in one direction with input radius 1.5 give
    /// 0.75 and 0.25.
    /// </summary>
    public static void Freeform(List<BlendChild> children, Vector2 v, Span<float> weights)
    {
        var n = children.Count;
        var mv = v.Length();
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            var pi = children[i].Position;
            var mi = pi.Length();
            var h = 1f;
            for (var j = 0; j < n && h > 0f; j++)
            {
                if (j == i) continue;
                var pj = children[j].Position;
                var mj = pj.Length();
                var avg = (mi + mj) * 0.5f;
                if (avg < Epsilon) continue; // two motions at the centre: nothing separates them
                var rij = (mj - mi) / avg;
                var riv = (mv - mi) / avg;
                float aij = 0f, aiv = 0f;
                // The centre has no direction, so a pair that includes it is compared by radius
                // alone.
                if (mi > Epsilon && mj > Epsilon)
                {
                    aij = SignedAngle(pi, pj) * AngularScale;
                    aiv = mv > Epsilon ? SignedAngle(pi, v) * AngularScale : 0f;
                }
                var lenSq = rij * rij + aij * aij;
                if (lenSq < Epsilon) continue;
                h = MathF.Min(h, 1f - (rij * riv + aij * aiv) / lenSq);
            }
            h = MathF.Max(0f, h);
            weights[i] = h;
            total += h;
        }
        if (total <= Epsilon)
        {
            Nearest(children, v, weights);
            return;
        }
        for (var i = 0; i < n; i++) weights[i] /= total;
    }

    private static void Nearest(List<BlendChild> children, Vector2 v, Span<float> weights)
    {
        var best = 0;
        var bestD = float.MaxValue;
        for (var i = 0; i < children.Count; i++)
        {
            var d = Vector2.DistanceSquared(children[i].Position, v);
            if (d < bestD) { bestD = d; best = i; }
        }
        weights.Clear();
        weights[best] = 1f;
    }

    private static void Equal(Span<float> weights, int n)
    {
        for (var i = 0; i < n; i++) weights[i] = 1f / n;
    }

    private static int Farthest(List<BlendChild> children, float angle, bool positive)
    {
        var best = -1;
        var bestGap = -1f;
        for (var i = 0; i < children.Count; i++)
        {
            var p = children[i].Position;
            if (p.LengthSquared() < Epsilon) continue;
            var d = Wrap(MathF.Atan2(p.Y, p.X) - angle);
            var gap = positive ? d : -d;
            if (gap > bestGap) { bestGap = gap; best = i; }
        }
        return best;
    }

    private static float SignedAngle(Vector2 a, Vector2 b) => MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b));

    /// <summary>
    /// Brings an angle into (-pi, pi], so that directions on both sides of the seam stay close: 3 -
    /// (-3) = 6 becomes about -0.28.
    /// </summary>
    private static float Wrap(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a <= -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
