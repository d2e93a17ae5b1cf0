/*
 * Adds the diver's suit, gloves, hood, face, mask and regulator to the rig as simple shapes, each
 * placed in the space of the bone it is added to. BuildBody covers the trunk itself and calls Arm
 * and Leg once per side, while BuildHead does the head alone. Parts are grouped through parts.On
 * by bone and by kind (suit, gear or glass), so a shape follows that bone and is drawn with that
 * kind. Neither builder needs the other to run first, but both need the rig's bones assigned: the
 * null-forgiving marks on them check nothing.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using static Quelvarin.Content.Diver.DiverMeshes;

namespace Quelvarin.Content.Diver;

// The suit-covered body, the gloves and the head under its hood and mask.
public static partial class DiverModel
{
    private static void BuildBody(DiverParts parts, DiverRig rig)
    {
        // Suit shapes pass white because their colour comes from the wetsuit texture on the shared
        // suit material, which DiverLook swaps; gear shapes carry their own colour instead.
        var white = Color.White;
        var hips = parts.On(rig.Hips!, DiverParts.Kind.Suit);
        hips.Add(Sphere, Place(new Vector3(0f, 0f, -0.01f), new Vector3(0.165f, 0.115f, 0.15f)), white);

        var spine = parts.On(rig.Spine!, DiverParts.Kind.Suit);
        spine.Add(Sphere, Place(new Vector3(0f, 0f, 0.07f), new Vector3(0.155f, 0.11f, 0.17f)), white);

        var chest = parts.On(rig.Chest!, DiverParts.Kind.Suit);
        // A scaled unit sphere takes its scale as radii, so the chest is 0.19 wide and 0.13 deep
        // each way from its centre. The jacket's chest strap is sized 0.01 larger, so growing the
        // chest means growing that strap too.
        chest.Add(Sphere, Place(new Vector3(0f, 0f, 0.09f), new Vector3(0.19f, 0.13f, 0.19f)), white);
        chest.Add(Sphere, Place(new Vector3(-0.17f, 0f, 0.17f), new Vector3(0.075f)), white);
        chest.Add(Sphere, Place(new Vector3(0.17f, 0f, 0.17f), new Vector3(0.075f)), white);

        var neck = parts.On(rig.Neck!, DiverParts.Kind.Suit);
        // Cylinders stand along Y, so the turn lays this one along the spine's Z; its 0.12 length
        // then covers z -0.03 to 0.09.
        neck.Add(Cylinder, Place(new Vector3(0f, 0f, 0.03f), new Vector3(0.058f, 0.12f, 0.058f), AlongY(Vector3.UnitZ)), white);

        Arm(parts, rig.LeftUpperArm!, rig.LeftLowerArm!, rig.LeftHand!, -1f);
        Arm(parts, rig.RightUpperArm!, rig.RightLowerArm!, rig.RightHand!, 1f);
        Leg(parts, rig.LeftThigh!, rig.LeftShin!);
        Leg(parts, rig.RightThigh!, rig.RightShin!);
    }

    /// <summary>
    /// Both arms use identical shapes, so Capsule returns one shared mesh per size; side (-1 left,
    /// 1 right) moves just the thumb.
    /// </summary>
    private static void Arm(DiverParts parts, Transform upper, Transform lower, Transform hand, float side)
    {
        parts.On(upper, DiverParts.Kind.Suit).Add(Capsule(0.052f, 0.33f), Place(new Vector3(0f, -0.14f, 0f), Vector3.One), Color.White);
        parts.On(lower, DiverParts.Kind.Suit).Add(Capsule(0.044f, 0.29f), Place(new Vector3(0f, -0.125f, 0f), Vector3.One), Color.White);
        // Hanging hands face the body: flat in YZ, thumb forward.
        var glove = parts.On(hand, DiverParts.Kind.Gear);
        glove.Add(Sphere, Place(new Vector3(0f, -0.045f, 0f), new Vector3(0.026f, 0.055f, 0.045f)), NeopreneColor);
        glove.Add(Sphere, Place(new Vector3(0f, -0.105f, -0.005f), new Vector3(0.02f, 0.05f, 0.04f)), NeopreneColor);
        // The thumb shifts toward the body's midline: +0.008 in X on the left hand, -0.008 on the
        // right. AlongY normalises its direction, so only the slant of (0, -0.6, 1) matters, not
        // its length.
        glove.Add(Capsule(0.013f, 0.07f), Place(new Vector3(side * -0.008f, -0.055f, 0.045f), Vector3.One, AlongY(new Vector3(0f, -0.6f, 1f))), NeopreneColor);
        glove.Add(Band, Place(new Vector3(0f, -0.005f, 0f), new Vector3(0.046f, 0.022f, 0.046f)), new Color(0.55f, 0.56f, 0.6f));
    }

    /// <summary>
    /// Legs trail along -Z from their bones, unlike the arms, which hang along -Y; hence the turned
    /// capsules and negative Z offsets. The shapes are symmetric, so no side is needed.
    /// </summary>
    private static void Leg(DiverParts parts, Transform thigh, Transform shin)
    {
        var z = AlongY(Vector3.UnitZ);
        parts.On(thigh, DiverParts.Kind.Suit).Add(Capsule(0.08f, 0.5f), Place(new Vector3(0f, 0f, -0.2f), Vector3.One, z), Color.White);
        var s = parts.On(shin, DiverParts.Kind.Suit);
        s.Add(Capsule(0.058f, 0.46f), Place(new Vector3(0f, 0.005f, -0.19f), Vector3.One, z), Color.White);
        // Knee pad: tougher, darker patch on the front of the knee (the floor side).
        parts.On(shin, DiverParts.Kind.Gear).Add(Sphere, Place(new Vector3(0f, -0.035f, 0.0f), new Vector3(0.055f, 0.035f, 0.06f)), NeopreneColor);
    }

    private static void BuildHead(DiverParts parts, DiverRig rig)
    {
        // Head space: +Z is the face, +Y the crown.
        var head = rig.Head!;
        var gear = parts.On(head, DiverParts.Kind.Gear);
        gear.Add(Sphere, Place(new Vector3(0f, 0.1f, -0.01f), new Vector3(0.105f, 0.115f, 0.108f)), NeopreneColor);
        // The face reaches z 0.12 while the hood stops at 0.098, so just its front shows through.
        gear.Add(Sphere, Place(new Vector3(0f, 0.065f, 0.075f), new Vector3(0.068f, 0.07f, 0.045f)), SkinColor);

        // Mask: black skirt and frame around a wide lens, a strap round the hood.
        var frame = new Color(0.05f, 0.05f, 0.06f);
        gear.Add(Sphere, Place(new Vector3(0f, 0.125f, 0.09f), new Vector3(0.085f, 0.05f, 0.035f)), frame);
        gear.Add(Box, Place(new Vector3(0f, 0.127f, 0.112f), new Vector3(0.15f, 0.07f, 0.022f)), frame);
        // The strap's radius of 0.112 clears the hood's widest 0.108, which keeps it from sinking
        // in.
        gear.Add(Band, Place(new Vector3(0f, 0.128f, -0.012f), new Vector3(0.112f, 0.024f, 0.112f)), frame);
        var glass = parts.On(head, DiverParts.Kind.Glass);
        // Two panes centred at ±0.033 and 0.058 wide leave a 0.008 gap, where the frame shows as
        // the nose bridge. They stand 0.004 proud of the frame box, whose front is at z 0.123.
        glass.Add(Box, Place(new Vector3(-0.033f, 0.128f, 0.124f), new Vector3(0.058f, 0.05f, 0.006f)), Color.White);
        glass.Add(Box, Place(new Vector3(0.033f, 0.128f, 0.124f), new Vector3(0.058f, 0.05f, 0.006f)), Color.White);
        // A pale glint keeps the lens reading as glass at a distance.
        gear.Add(Box, Place(new Vector3(-0.045f, 0.143f, 0.128f), new Vector3(0.02f, 0.008f, 0.002f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f)), new Color(0.85f, 0.95f, 1f));

        // Regulator second stage in the mouth: housing, purge button, exhaust tee.
        var reg = new Color(0.16f, 0.17f, 0.19f);
        gear.Add(Cylinder, Place(new Vector3(0f, 0.035f, 0.125f), new Vector3(0.034f, 0.04f, 0.034f), AlongY(Vector3.UnitZ)), reg);
        // The housing ends at z 0.145 and the button spans 0.143 to 0.151, so it is sunk slightly
        // and leaves no gap.
        gear.Add(Cylinder, Place(new Vector3(0f, 0.035f, 0.147f), new Vector3(0.026f, 0.008f, 0.026f), AlongY(Vector3.UnitZ)), new Color(0.95f, 0.75f, 0.1f));
        gear.Add(Box, Place(new Vector3(0f, 0.008f, 0.12f), new Vector3(0.085f, 0.022f, 0.03f)), reg);
        gear.Add(Cylinder, Place(new Vector3(0.045f, 0.035f, 0.1f), new Vector3(0.014f, 0.05f, 0.014f), AlongY(Vector3.UnitX)), reg);
    }
}
