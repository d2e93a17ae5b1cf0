/*
 * Checks the diver that DiverModel builds: its bones, its rest pose and proportions, and how its
 * wetsuit is coloured. Each test makes its own DiverFixture and reads positions through DiverRig,
 * before any frame has run. The suit tests go through DiverLook, and compare either texture
 * instances or the dominant colour found by counting pixels.
 */
using System.Numerics;
using Quelvarin.Content.Diver;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Tests.Diver;

public sealed class DiverModelTests
{
    [Theory]
    [InlineData(DiverBones.Hips)]
    [InlineData(DiverBones.Chest)]
    [InlineData(DiverBones.Head)]
    [InlineData(DiverBones.RightHand)]
    [InlineData(DiverBones.LeftHand)]
    [InlineData(DiverBones.LeftFin)]
    [InlineData(DiverBones.RightFoot)]
    [InlineData(DiverBones.HarpoonMount)]
    public void Bones_are_found_by_name_below_the_root(string bone)
    {
        using var f = new DiverFixture();
        // The bone is looked up through the controller, so this covers the lookup animation relies
        // on as well as the object names.
        var t = f.Controller.GetBone(bone);
        Assert.NotNull(t);
        Assert.Equal(bone, t.SceneObject.Name);
    }

    [Fact]
    public void Lies_face_down_head_toward_plus_z_with_the_tank_on_its_back()
    {
        // The rest pose, before any animation step.
        using var f = new DiverFixture();
        var rig = f.Rig;
        var head = rig.Head!.Position;
        // The point lies 0.36 behind the fin bone along its own Z, so it follows the fin's
        // rotation instead of assuming the fin is level.
        var finTip = rig.LeftFin!.TransformPoint(new Vector3(0f, 0f, -0.36f));
        Assert.True(head.Z > rig.Chest!.Position.Z && rig.Chest.Position.Z > rig.Hips!.Position.Z && rig.Hips.Position.Z > finTip.Z);
        // Crown to heel about 1.8 m; fins reach past it.
        var heel = rig.LeftFoot!.Position.Z;
        // The head bone sits below the crown, so 0.2 is added before measuring down to the foot
        // bone.
        Assert.InRange(head.Z + 0.2f - heel, 1.6f, 2f);
        Assert.InRange(head.Z - finTip.Z, 2.2f, 2.8f);
        // A Y below -0.3 on a unit vector means the face is tilted at least about 17 degrees below
        // level.
        Assert.True(Vector3.Transform(Vector3.UnitZ, rig.Head.Rotation).Y < -0.3f, "the face looks down and ahead");

        var renderers = new List<MeshRenderer>();
        f.Root.GetComponentsInChildren(renderers);
        var tank = renderers.Find(r => r.SceneObject.Name == DiverBones.Chest + ".Gear")!;
        Assert.True(tank.WorldBounds.Max.Y > rig.Chest.Position.Y + 0.25f, "the tank rides on the back");
        Assert.Contains(renderers, r => r.Material == rig.MaskGlassMaterial);
    }

    [Fact]
    public void Every_suit_part_shares_one_material_so_one_texture_swap_recolours_the_diver()
    {
        using var f = new DiverFixture(wetsuit: (int)Wetsuits.Red);
        var renderers = new List<MeshRenderer>();
        f.Root.GetComponentsInChildren(renderers);
        var suit = renderers.FindAll(r => r.Material == f.Rig.WetsuitMaterial);
        // The count keeps the later Assert.All from passing on an empty or tiny list.
        Assert.True(suit.Count >= 10);
        Assert.Same(f.Rig.WetsuitRenderer!.Material, f.Rig.WetsuitMaterial);

        // The mission's way: the wetsuit renderer's texture.
        f.Rig.WetsuitRenderer.Material.Texture = DiverLook.WetsuitTexture(Wetsuits.Blue);
        // Assert.Same compares references, so WetsuitTexture has to return one instance per suit
        // on repeated calls.
        Assert.All(suit, r => Assert.Same(DiverLook.WetsuitTexture(Wetsuits.Blue), r.Material.Texture));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    public void Apply_dresses_the_diver_in_the_suit_of_an_index(int index, int expected)
    {
        // Starts in a suit other than the expected one, so Apply has to make a real change:
        // expecting 1 starts from 2, anything else starts from 1. The cases 7 and -1 lie outside 0
        // to 3 and must fall back to suit 0.
        using var f = new DiverFixture(wetsuit: expected == 1 ? 2 : 1);
        DiverLook.Apply(f.Root, index);
        Assert.Equal(expected, f.Rig.Wetsuit);
        var dominant = Dominant(f.Rig.WetsuitMaterial.Texture!);
        var want = DiverLook.WetsuitColor(expected);
        Assert.True(Close(dominant, want), $"suit {index} shows {dominant}, wants {want}");
    }

    [Fact]
    public void The_four_suits_look_different()
    {
        // Starting b at a + 1 compares each pair once and never a suit with itself.
        for (var a = 0; a < DiverLook.WetsuitCount; a++)
            for (var b = a + 1; b < DiverLook.WetsuitCount; b++)
                Assert.False(Close(DiverLook.WetsuitColor(a), DiverLook.WetsuitColor(b)));
    }

    [Fact]
    public void Apply_to_something_that_is_not_a_diver_changes_nothing()
    {
        using var f = new DiverFixture(wetsuit: 1);
        var stone = f.Harness.Build(() => new SceneObject("Stone"));
        DiverLook.Apply(stone, 2);
        // A null target must be ignored without throwing, just like an object that has no diver on
        // it.
        DiverLook.Apply(null, 2);
        Assert.Equal(1, f.Rig.Wetsuit);
        Assert.Same(DiverLook.WetsuitTexture(1), f.Rig.WetsuitMaterial.Texture);
    }

    // The colour most pixels have (panels and piping are the minority).
    private static Color Dominant(Texture t)
    {
        var counts = new Dictionary<(int, int, int), int>();
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
            {
                var c = t.GetPixel(x, y);
                // Each channel is cut into steps of an eighth so that slightly different shades
                // count together: 0.30 becomes 2, and 2 is later returned as the step's centre,
                // 2.5 / 8 = 0.3125.
                var key = ((int)(c.R * 8f), (int)(c.G * 8f), (int)(c.B * 8f));
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        var best = default((int, int, int));
        var most = -1;
        foreach (var (key, n) in counts)
            if (n > most) (best, most) = (key, n);
        return new Color((best.Item1 + 0.5f) / 8f, (best.Item2 + 0.5f) / 8f, (best.Item3 + 0.5f) / 8f);
    }

    /// <summary>
    /// The 0.15 tolerance leaves room for the rounding in Dominant, which shifts a channel by at
    /// most 0.0625. All three channels must agree, so a large difference in one is enough to tell
    /// two suits apart.
    /// </summary>
    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.15f && MathF.Abs(a.G - b.G) < 0.15f && MathF.Abs(a.B - b.B) < 0.15f;
}
