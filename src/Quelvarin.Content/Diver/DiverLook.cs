using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Diver;

/// <summary>
/// The four wetsuits as textures on the one material every suit part shares, so swapping the
/// texture of any suit renderer (as the mission does through its wetsuit renderer) recolours the
/// whole diver.
/// </summary>
public static class DiverLook
{
    private static readonly (Color Main, Color Panel)[] Palette =
    {
        (new Color(0.8f, 0.1f, 0.09f), new Color(0.07f, 0.07f, 0.08f)),   // Red
        (new Color(0.1f, 0.32f, 0.82f), new Color(0.06f, 0.07f, 0.1f)),   // Blue
        (new Color(0.96f, 0.78f, 0.08f), new Color(0.07f, 0.07f, 0.07f)), // Yellow
        (new Color(0.09f, 0.09f, 0.1f), new Color(0.96f, 0.8f, 0.08f)),   // BlackAndYellow
    };

    private static readonly Texture?[] s_textures = new Texture?[Palette.Length];
    private static readonly object s_lock = new();

    public static int WetsuitCount => Palette.Length;

    /// <summary>The suit's dominant colour (what the body shows from a distance).</summary>
    public static Color WetsuitColor(int index) => Palette[Index(index)].Main;

    public static Color WetsuitColor(Wetsuits suit) => WetsuitColor((int)suit);

    /// <summary>The suit's texture, made once and shared; an unknown index gives the red suit.</summary>
    public static Texture WetsuitTexture(int index)
    {
        var i = Index(index);
        lock (s_lock) return s_textures[i] ??= Paint(i);
    }

    public static Texture WetsuitTexture(Wetsuits suit) => WetsuitTexture((int)suit);

    /// <summary>Dresses the diver under <paramref name="root"/> in a suit; logs and does nothing without a diver rig.</summary>
    public static void Apply(SceneObject? root, int index)
    {
        var rig = root is null || root.IsDestroyed ? null : root.GetComponent<DiverRig>() ?? root.GetComponentInChildren<DiverRig>(true);
        if (rig is null)
        {
            Log.Warning($"Wetsuit {index}: '{root?.Name ?? "null"}' is not a diver; nothing changed");
            return;
        }
        rig.WetsuitMaterial.Texture = WetsuitTexture(index);
        rig.Wetsuit = Index(index);
    }

    public static void Apply(SceneObject? root, Wetsuits suit) => Apply(root, (int)suit);

    private static int Index(int index)
    {
        if (index >= 0 && index < Palette.Length) return index;
        Log.Warning($"There is no wetsuit {index}; using the red one");
        return 0;
    }

    // Suit parts are lathes whose u runs around the limb: two bands of u make side panels, a thin
    // v band the piping; a faint fine grain keeps large areas from looking flat.
    private static Texture Paint(int index)
    {
        var (main, panel) = Palette[index];
        var name = ((Wetsuits)index).ToString();
        var piping = Color.Lerp(panel, Color.White, 0.25f);
        return Texture.Generate("Wetsuit" + name, 64, 64, (u, v) =>
        {
            var side = MathF.Abs(((u * 2f) % 1f) - 0.25f);
            Color c = side < 0.07f ? panel : main;
            if (MathF.Abs(side - 0.07f) < 0.012f) c = piping;
            var grain = 0.94f + 0.06f * MathF.Sin(u * 157f) * MathF.Sin(v * 131f);
            return new Color(c.R * grain, c.G * grain, c.B * grain);
        });
    }
}
