/*
 * Generates the boat as a single mesh from formulas and fixed measurements. Build passes one
 * Builder through Hull, Superstructure and Ladder, which append faces to it, and then turns the
 * collected lists into a Mesh. The hull's shape comes from functions of t, its position from stern
 * to bow: Z, HalfBeam, Keel and Sheer feed Section for the outer skin and DeckEdge for the deck.
 * The cabin, mast and ladder take their heights from DeckEdge too, so a change to Sheer moves them
 * along with the hull.
 */
using System.Numerics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Props;

/// <summary>
/// The dive boat's mesh: a lofted hull (V bottom, flared topsides, a raked bow and a flat transom)
/// floating with its waterline at y = 0, a deck inside the bulwarks, a cabin with a windscreen,
/// a mast with the diver-down flag, rails and a dive ladder at the stern reaching into the water.
/// Bow toward +Z. Faceted: every face has its own normal.
/// </summary>
public static class BoatModel
{
    public const float Length = 9.4f;
    /// <summary>
    /// HalfBeam adds 0.02 a side, so the widest section, at t = 0.55, measures 3.24 across.
    /// </summary>
    public const float Beam = 3.2f;
    public const float Draft = 1.15f;

    /// <summary>
    /// Counts the strips between sections, not the sections: 14 strips need 15 values of t, from
    /// 0/14 to 14/14.
    /// </summary>
    private const int Stations = 14;
    /// <summary>
    /// With Length this puts the hull between z = -4.5 and z = 4.9.
    /// </summary>
    private const float Stern = -4.5f;

    private static readonly Color Topside = new(0.93f, 0.94f, 0.96f);
    private static readonly Color BootStripe = new(0.82f, 0.16f, 0.14f);
    private static readonly Color Bottom = new(0.13f, 0.2f, 0.3f);
    private static readonly Color Deck = new(0.72f, 0.6f, 0.45f);
    private static readonly Color Steel = new(0.78f, 0.8f, 0.83f);
    private static readonly Color Glass = new(0.12f, 0.26f, 0.38f);

    public static Mesh Build(string name)
    {
        var m = new Builder();
        Hull(m);
        Superstructure(m);
        Ladder(m);
        return m.Build(name);
    }

    // t: 0 at the transom, 1 at the stem.
    private static float Z(float t) => Stern + t * Length;
    /// <summary>
    /// Nearly straight up to t = 0.55, then a quarter ellipse that closes at the bow; both branches
    /// give 1 at the join, so the side has no step. Max keeps a rounding error near t = 1 from
    /// making the square root NaN, and the added 0.02 leaves the stem 0.04 wide instead of
    /// collapsing it to a line.
    /// </summary>
    private static float HalfBeam(float t) => Beam * 0.5f * (t < 0.55f ? 1f - 0.08f * (0.55f - t) : MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow((t - 0.55f) / 0.45f, 2f)))) + 0.02f;
    /// <summary>
    /// Depth as a positive number, which Section negates. It grows from 0.943 at the transom to the
    /// full 1.15 at t = 0.7, then shrinks linearly to 0.115 at the stem.
    /// </summary>
    private static float Keel(float t) => t < 0.7f ? Draft * (0.82f + 0.18f * MathF.Sin(t / 0.7f * MathF.PI * 0.5f)) : Draft * (1f - (t - 0.7f) / 0.3f * 0.9f);
    /// <summary>
    /// Gunwale height above the water, rising from 0.55 at the stern to 1.0 at the bow; squaring t
    /// puts most of the rise forward.
    /// </summary>
    private static float Sheer(float t) => 0.55f + 0.45f * t * t;

    /// <summary>The hull's cross-section at t, port gunwale to starboard gunwale.</summary>
    private static Vector3[] Section(float t)
    {
        var b = HalfBeam(t);
        var k = Keel(t);
        var h = Sheer(t);
        var z = Z(t);
        // Hull joins point j of one section to point j of the next, so the count and order must be
        // the same for every t. The fixed heights 0.06 and -0.14 keep the painted stripe level
        // along the boat, and Hull's colour thresholds repeat them.
        return
        [
            new(-b, h, z),
            new(-b * 0.96f, 0.06f, z),
            new(-b * 0.9f, -0.14f, z),
            new(-b * 0.62f, -k * 0.62f, z),
            new(0f, -k, z),
            new(b * 0.62f, -k * 0.62f, z),
            new(b * 0.9f, -0.14f, z),
            new(b * 0.96f, 0.06f, z),
            new(b, h, z),
        ];
    }

    private static void Hull(Builder m)
    {
        var previous = Section(0f);
        for (var i = 1; i <= Stations; i++)
        {
            var section = Section(i / (float)Stations);
            for (var j = 0; j < section.Length - 1; j++)
            {
                // Going down the port side and up the starboard one, this corner order turns the
                // skin's normals outward.
                var a = previous[j];
                var b = previous[j + 1];
                var c = section[j + 1];
                var d = section[j];
                var y = (a.Y + b.Y + c.Y + d.Y) * 0.25f;
                // The mean height picks the band: the strip between 0.06 and -0.14 averages -0.04
                // and gets the stripe.
                var color = y > 0.06f ? Topside : y > -0.14f ? BootStripe : Bottom;
                m.Quad(a, b, c, d, color);
            }
            previous = section;
        }
        // Transom: a flat stern face.
        var stern = Section(0f);
        // A fan of seven triangles from the port gunwale corner, which covers the outline because
        // it is convex.
        for (var j = 1; j < stern.Length - 1; j++)
        {
            // The gunwale corner counts in every mean: the first triangle gives (0.55 + 0.06 -
            // 0.14) / 3 = 0.157, so Topside, and the second about -0.06, so Bottom.
            var y = (stern[0].Y + stern[j].Y + stern[j + 1].Y) / 3f;
            m.Triangle(stern[0], stern[j], stern[j + 1], y > 0.06f ? Topside : Bottom);
        }

        // The deck, a little below the gunwale, and the bulwarks' inner faces up to the rail.
        for (var i = 0; i < Stations; i++)
        {
            float t0 = i / (float)Stations, t1 = (i + 1) / (float)Stations;
            var d0 = DeckEdge(t0);
            var d1 = DeckEdge(t1);
            m.Quad(new Vector3(-d0.X, d0.Y, d0.Z), new Vector3(d0.X, d0.Y, d0.Z), new Vector3(d1.X, d1.Y, d1.Z), new Vector3(-d1.X, d1.Y, d1.Z), Deck);
            for (var side = -1f; side <= 1f; side += 2f)
            {
                var g0 = new Vector3(side * HalfBeam(t0), Sheer(t0), Z(t0));
                var g1 = new Vector3(side * HalfBeam(t1), Sheer(t1), Z(t1));
                m.Quad(g0, g1, new Vector3(side * d1.X, d1.Y, d1.Z), new Vector3(side * d0.X, d0.Y, d0.Z), Topside);
                // Rail along the gunwale.
                m.Rod(g0 + Vector3.UnitY * 0.5f, g1 + Vector3.UnitY * 0.5f, 0.035f, Steel);
                // Posts stand at i = 3, 6, 9 and 12; the test on t0 drops the one at the transom.
                if (i % 3 == 0 && t0 > 0.05f) m.Rod(g0, g0 + Vector3.UnitY * 0.5f, 0.03f, Steel);
            }
        }
    }

    /// <summary>
    /// The skin narrows only to 0.96 of the half beam at y = 0.06, so 0.92 keeps the deck's edge
    /// inside it.
    /// </summary>
    private static Vector3 DeckEdge(float t) => new(HalfBeam(t) * 0.92f, Sheer(t) - 0.25f, Z(t));

    private static void Superstructure(Builder m)
    {
        // One height, about 0.39, serves the cabin, mast and tanks, although the deck itself rises
        // toward the bow.
        var deck = DeckEdge(0.45f).Y;
        // Cabin with a sloped windscreen at its front and side windows.
        m.Box(new Vector3(0f, deck + 0.8f, -0.6f), new Vector3(2.1f, 1.6f, 2.6f), Topside);
        m.Box(new Vector3(0f, deck + 1.65f, -0.6f), new Vector3(2.3f, 0.12f, 2.9f), Topside);
        m.Quad(new Vector3(-1.0f, deck + 0.9f, 0.72f), new Vector3(1.0f, deck + 0.9f, 0.72f), new Vector3(1.0f, deck + 1.55f, 0.45f), new Vector3(-1.0f, deck + 1.55f, 0.45f), Glass);
        // The panes sit at 1.06, just outside the cabin's sides at 1.05, so the surfaces don't
        // coincide.
        for (var side = -1f; side <= 1f; side += 2f)
            m.Quad(new Vector3(side * 1.06f, deck + 0.95f, -1.6f), new Vector3(side * 1.06f, deck + 0.95f, 0.4f),
                new Vector3(side * 1.06f, deck + 1.45f, 0.4f), new Vector3(side * 1.06f, deck + 1.45f, -1.6f), Glass);
        // Mast and the diver-down flag: red with a white diagonal.
        var top = new Vector3(0f, deck + 4.2f, -1.2f);
        m.Rod(new Vector3(0f, deck + 1.7f, -1.2f), top, 0.05f, Steel);
        var f0 = top - Vector3.UnitY * 0.1f;
        var flag = new Color(0.86f, 0.1f, 0.1f);
        m.Quad(f0, f0 + new Vector3(0f, 0f, -0.9f), f0 + new Vector3(0f, -0.6f, -0.9f), f0 + new Vector3(0f, -0.6f, 0f), flag);
        // Shifted 0.01 along X so the stripe doesn't share the flag's plane.
        m.Quad(f0 + new Vector3(0.01f, -0.02f, -0.02f), f0 + new Vector3(0.01f, -0.02f, -0.16f), f0 + new Vector3(0.01f, -0.58f, -0.88f), f0 + new Vector3(0.01f, -0.58f, -0.74f), Color.White);
        // Dive tanks in a rack along the cabin.
        for (var i = 0; i < 4; i++)
            m.Rod(new Vector3(-1.2f + i * 0.8f, deck, -2.6f), new Vector3(-1.2f + i * 0.8f, deck + 0.7f, -2.6f), 0.11f, i % 2 == 0 ? new Color(0.95f, 0.8f, 0.2f) : Steel);
    }

    private static void Ladder(Builder m)
    {
        // From the stern's deck edge over the transom and straight down into the water.
        var deck = DeckEdge(0f).Y;
        // Rods of half-width 0.04 placed 0.08 behind the transom leave a 0.04 gap.
        var z = Stern - 0.08f;
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var x = side * 0.32f;
            m.Rod(new Vector3(x, deck + 0.9f, Stern + 0.4f), new Vector3(x, deck + 0.9f, z), 0.04f, Steel);
            m.Rod(new Vector3(x, deck + 0.9f, z), new Vector3(x, -1.9f, z), 0.04f, Steel);
        }
        for (var r = 0; r < 6; r++)
        {
            // Rungs run from -1.7 to 0.4, inside the side rails' span of -1.9 to about 1.2.
            var y = -1.7f + r * 0.42f;
            m.Rod(new Vector3(-0.32f, y, z), new Vector3(0.32f, y, z), 0.03f, Steel);
        }
    }

    /// <summary>Flat-shaded faces with per-face colours.</summary>
    private sealed class Builder
    {
        /// <summary>
        /// Positions, normals, UVs and colours run in parallel, one entry per vertex; _i holds
        /// indices into them.
        /// </summary>
        private readonly List<Vector3> _p = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<Color> _c = new();
        private readonly List<int> _i = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
        {
            var n = Vector3.Cross(b - a, c - a);
            // Leaves before anything is added, so the lists stay in step; normalizing a
            // zero-length normal would give NaN.
            if (n.LengthSquared() < 1e-12f) return;
            n = Vector3.Normalize(n);
            // Must be read before the corners are added, since it is the first one's index.
            // Vertices are not shared between triangles, which is what keeps each face flat.
            var start = _p.Count;
            _p.Add(a); _p.Add(b); _p.Add(c);
            for (var k = 0; k < 3; k++)
            {
                _n.Add(n);
                _uv.Add(Vector2.Zero);
                _c.Add(color);
            }
            _i.Add(start); _i.Add(start + 1); _i.Add(start + 2);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
        {
            // Splits along a to c, so four corners out of plane show a crease there.
            Triangle(a, b, c, color);
            Triangle(a, c, d, color);
        }

        public void Box(Vector3 centre, Vector3 size, Color color)
        {
            var h = size * 0.5f;
            // Maps -1 and 1 on each axis to the box's faces, so P(1, 1, 1) is centre + h.
            Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
            Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);
            Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color);
            Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color);
            Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);
            Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), color);
            Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color);
        }

        /// <summary>A square-section rod from a to b.</summary>
        public void Rod(Vector3 a, Vector3 b, float radius, Color color)
        {
            var axis = b - a;
            if (axis.LengthSquared() < 1e-10f) return;
            axis = Vector3.Normalize(axis);
            // A rod near vertical crosses with X instead, because a cross product with a parallel
            // axis is zero and can't be normalized.
            var side = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
            var u = Vector3.Normalize(Vector3.Cross(axis, side)) * radius;
            var v = Vector3.Normalize(Vector3.Cross(axis, u)) * radius;
            // Four sides with open ends; each lies radius from the axis, so the rod is twice
            // radius across.
            Quad(a + u + v, b + u + v, b + u - v, a + u - v, color);
            Quad(a - u + v, b - u + v, b + u + v, a + u + v, color);
            Quad(a - u - v, b - u - v, b - u + v, a - u + v, color);
            Quad(a + u - v, b + u - v, b - u - v, a - u - v, color);
        }

        public Mesh Build(string name) => new(name, _p.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray(), _c.ToArray());
    }
}
