/*
 * Paints the monster's six skin textures in code, three body parts in two looks, and keeps them
 * for the life of the process. The public methods pick a part number and go through Get, which
 * paints on first request under a lock and afterwards returns the same Texture. Callers therefore
 * share it, and drawing on one would alter each monster that wears it.
 */
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Creatures.Monster;

/// <summary>
/// The monster's skins, painted once: deep blue scales with pale spots in its first look, livid
/// green with glowing veins in its second.
/// </summary>
public static class MonsterSkins
{
    /// <summary>
    /// A multiple of 16, the width after which the staggered scale columns repeat, so the scale
    /// grid meets itself at the texture's edges.
    /// </summary>
    private const int Size = 64;
    private static readonly object s_lock = new();
    private static readonly Texture?[] s_cache = new Texture?[6];

    public static Texture Limbs(bool secondLook) => Get(0, secondLook);

    public static Texture Body(bool secondLook) => Get(1, secondLook);

    public static Texture Head(bool secondLook) => Get(2, secondLook);

    private static Texture Get(int part, bool second)
    {
        // Two entries for each part, first look then second: the body's second look is 1 * 2 + 1 =
        // 3, and the head's is 5, the last of the six.
        var i = part * 2 + (second ? 1 : 0);
        lock (s_lock) return s_cache[i] ??= Paint(part, second);
    }

    private static Texture Paint(int part, bool second)
    {
        var name = (part switch { 0 => "MonsterLimbs", 1 => "MonsterBody", _ => "MonsterHead" }) + (second ? "Green" : "Blue");
        var t = new Texture(name, Size, Size);
        var baseColor = second
            ? part switch { 0 => new Color(0.22f, 0.42f, 0.2f), 1 => new Color(0.26f, 0.5f, 0.22f), _ => new Color(0.3f, 0.46f, 0.18f) }
            : part switch { 0 => new Color(0.16f, 0.24f, 0.42f), 1 => new Color(0.2f, 0.3f, 0.52f), _ => new Color(0.24f, 0.28f, 0.48f) };
        var mark = second ? new Color(0.6f, 1f, 0.45f) : new Color(0.65f, 0.75f, 0.9f);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Scales: a soft grid of cells, darker at their rims.
                var cx = (x % 8) - 3.5f;
                // Odd columns of cells shift by half a cell, 4 pixels, which staggers the scales
                // like bricks.
                var cy = ((y + (x / 8 % 2) * 4) % 8) - 3.5f;
                // Near a cell's centre this is about 0.16, and squaring it leaves hardly any
                // shade. At a corner the distance of 4.95 exceeds 4.5 and is clamped to 1, giving
                // the full darkening.
                var rim = MathF.Min(1f, MathF.Sqrt(cx * cx + cy * cy) / 4.5f);
                var c = Color.Lerp(baseColor, baseColor * 0.55f, rim * rim);
                var n = Hash(x, y, part);
                if (second)
                {
                    // Veins: thin bright lines that wander across the skin.
                    var vein = MathF.Abs(MathF.Sin(x * 0.35f + MathF.Sin(y * 0.21f + part) * 2.2f));
                    if (vein < 0.08f) c = Color.Lerp(c, mark, 0.8f);
                }
                else if (n > 0.985f)
                {
                    c = Color.Lerp(c, mark, 0.7f);
                }
                // Alpha is set to 1 outright, whatever the blends above did to it.
                t.SetPixel(x, y, new Color(c.R, c.G, c.B, 1f));
            }
        }
        return t;
    }

    private static float Hash(int x, int y, int salt)
    {
        // The products overflow on purpose and wrap, which scrambles the bits. Equal inputs give
        // equal results, so the spots land in the same places on each run.
        var h = (uint)(x * 374761393 + y * 668265263 + salt * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
