/*
 * Adds the tank, jacket, hoses, belts and fins to the rig's bones, as scaled unit shapes plus two
 * blade meshes made for the fins. BuildGear works outward from the tank's centre: valve, first
 * stage and hose starts are offsets from it, so moving the tank carries them along, while the
 * hoses' far ends and the jacket keep their own fixed positions. Tank, jacket and hoses are all in
 * chest space and move rigidly with that bone. BuildFins splits each fin between the foot and fin
 * bones. Both need those bones assigned beforehand.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using static Quelvarin.Content.Diver.DiverMeshes;

namespace Quelvarin.Content.Diver;

// Scuba kit: tank with valve and first stage, the jacket's straps and belts, hoses, fins.
public static partial class DiverModel
{
    public static readonly Color TankColor = new(0.6f, 0.64f, 0.69f);
    private static readonly Color Chrome = new(0.82f, 0.84f, 0.87f);
    private static readonly Color Webbing = new(0.06f, 0.06f, 0.07f);
    private static readonly Color HoseBlack = new(0.1f, 0.1f, 0.11f);
    private static readonly Color SafetyYellow = new(0.98f, 0.78f, 0.06f);

    private static void BuildGear(DiverParts parts, DiverRig rig)
    {
        var chest = parts.On(rig.Chest!, DiverParts.Kind.Gear);
        var z = AlongY(Vector3.UnitZ);

        // Tank on the back, valve toward the head.
        var tankCentre = new Vector3(0f, 0.215f, -0.11f);
        // With its centre at z -0.11 and a length of 0.56, the barrel runs from z -0.39 to 0.17.
        // The two spheres below sit 0.28 either way, exactly on its ends, and round them off;
        // change the length and both offsets must follow.
        chest.Add(Cylinder, Place(tankCentre, new Vector3(0.088f, 0.56f, 0.088f), z), TankColor);
        chest.Add(Sphere, Place(tankCentre + new Vector3(0f, 0f, 0.28f), new Vector3(0.088f, 0.088f, 0.06f)), TankColor);
        chest.Add(Sphere, Place(tankCentre - new Vector3(0f, 0f, 0.28f), new Vector3(0.088f, 0.088f, 0.05f)), TankColor);
        // Bands round the tank are 0.003 to 0.004 wider than its 0.088 radius, because surfaces at
        // the same radius would flicker through each other.
        chest.Add(Band, Place(tankCentre - new Vector3(0f, 0f, 0.25f), new Vector3(0.092f, 0.08f, 0.092f), z), Webbing);
        chest.Add(Band, Place(tankCentre + new Vector3(0f, 0f, 0.16f), new Vector3(0.091f, 0.03f, 0.091f), z), SafetyYellow);
        chest.Add(Band, Place(tankCentre - new Vector3(0f, 0f, 0.06f), new Vector3(0.092f, 0.05f, 0.092f), z), Webbing);

        var valve = tankCentre + new Vector3(0f, 0f, 0.35f);
        // The neck starts at z 0.2, inside the dome that peaks at 0.23, so no gap opens between
        // tank and valve.
        chest.Add(Cylinder, Place(valve - new Vector3(0f, 0f, 0.015f), new Vector3(0.022f, 0.05f, 0.022f), z), Chrome);
        chest.Add(Box, Place(valve + new Vector3(0f, 0f, 0.02f), new Vector3(0.05f, 0.035f, 0.035f)), Chrome);
        chest.Add(Cylinder, Place(valve + new Vector3(0f, 0.035f, 0.02f), new Vector3(0.03f, 0.012f, 0.03f)), Webbing);
        var firstStage = valve + new Vector3(0f, 0f, 0.05f);
        // Lying along X and 0.11 long, the first stage ends at ±0.055, which is where the hoses
        // attach; those two offsets must change with this length.
        chest.Add(Cylinder, Place(firstStage, new Vector3(0.028f, 0.11f, 0.028f), AlongY(Vector3.UnitX)), Chrome);

        // Jacket: back pad under the tank, shoulder straps, chest strap with buckle.
        chest.Add(Sphere, Place(new Vector3(0f, 0.12f, 0.03f), new Vector3(0.18f, 0.06f, 0.22f)), Webbing);
        var strap = new Vector3(0.11f, 0f, 0.13f);
        // A quarter turn about Z lays the band's axis along X, so it rings the shoulder in the YZ
        // plane: 0.145 is its reach in Y, 0.085 in Z and 0.05 its width across the shoulder.
        chest.Add(Band, Place(strap with { X = -strap.X }, new Vector3(0.145f, 0.05f, 0.085f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f)), Webbing);
        chest.Add(Band, Place(strap, new Vector3(0.145f, 0.05f, 0.085f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f)), Webbing);
        // Once turned, the scale reads as X radius, width along Z, then Y radius. At 0.2 by 0.14
        // it stays 0.01 outside the chest's 0.19 by 0.13.
        chest.Add(Band, Place(new Vector3(0f, 0f, 0.02f), new Vector3(0.2f, 0.05f, 0.14f), z), Webbing);
        chest.Add(Box, Place(new Vector3(0f, -0.14f, 0.02f), new Vector3(0.05f, 0.015f, 0.04f)), Chrome);

        // Hoses from the first stage: regulator over the right shoulder, spare (yellow) and
        // inflator over the left, gauge down the left side to a console.
        var right = firstStage + new Vector3(0.055f, 0f, 0f);
        var left = firstStage - new Vector3(0.055f, 0f, 0f);
        // The middle point only pulls the curve and is not on it. Halfway, the hose is at a
        // quarter of each end plus half the control, here about (0.129, 0.076, 0.373), so a
        // control must be set further out than the bend wanted.
        Hose(chest, right, new Vector3(0.2f, 0.1f, 0.42f), new Vector3(0.06f, -0.11f, 0.36f), 0.011f, HoseBlack);
        // Its end lies inside the yellow cylinder added next, which hides the open joint; move the
        // two together.
        Hose(chest, left, new Vector3(-0.19f, 0.06f, 0.33f), new Vector3(-0.12f, -0.15f, 0.1f), 0.011f, SafetyYellow);
        chest.Add(Cylinder, Place(new Vector3(-0.12f, -0.155f, 0.08f), new Vector3(0.025f, 0.05f, 0.025f), z), SafetyYellow);
        // The three left-hand hoses start 0.02 apart in Y so that they do not share a root, yet
        // their centres stay within the first stage's 0.028 radius.
        Hose(chest, left + new Vector3(0f, 0.02f, 0f), new Vector3(-0.15f, 0.16f, 0.3f), new Vector3(-0.17f, -0.06f, 0.2f), 0.009f, HoseBlack);
        chest.Add(Box, Place(new Vector3(-0.175f, -0.08f, 0.19f), new Vector3(0.03f, 0.05f, 0.03f)), HoseBlack);
        // This run down to the hip is the longest, so it takes 10 segments instead of the default
        // 8 to keep the bend smooth.
        Hose(chest, left - new Vector3(0f, 0.02f, 0f), new Vector3(-0.26f, 0.08f, 0.0f), new Vector3(-0.2f, -0.12f, -0.25f), 0.01f, HoseBlack, 10);
        chest.Add(Cylinder, Place(new Vector3(-0.2f, -0.14f, -0.27f), new Vector3(0.035f, 0.03f, 0.035f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f)), HoseBlack);
        chest.Add(Cylinder, Place(new Vector3(-0.212f, -0.168f, -0.27f), new Vector3(0.026f, 0.004f, 0.026f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f)), new Color(0.92f, 0.93f, 0.9f));

        // Waist strap of the jacket and the weight belt with its lead blocks.
        var spine = parts.On(rig.Spine!, DiverParts.Kind.Gear);
        // Waist strap and weight belt are sized 0.007 to 0.008 outside the spine and hip spheres
        // in BuildBody, so resizing those bodies means resizing these.
        spine.Add(Band, Place(new Vector3(0f, 0f, 0.05f), new Vector3(0.163f, 0.075f, 0.118f), z), Webbing);
        spine.Add(Box, Place(new Vector3(0f, -0.118f, 0.05f), new Vector3(0.045f, 0.012f, 0.035f)), Chrome);
        var hips = parts.On(rig.Hips!, DiverParts.Kind.Gear);
        hips.Add(Band, Place(new Vector3(0f, 0f, 0.02f), new Vector3(0.172f, 0.045f, 0.122f), z), Webbing);
        hips.Add(Box, Place(new Vector3(0f, -0.123f, 0.02f), new Vector3(0.05f, 0.012f, 0.035f)), Chrome);
        for (var i = 0; i < 4; i++)
        {
            // Angles are in radians from the belly (-Y), giving -1.3, -0.6, 0.6 and 1.3: two
            // blocks a side, with the front left clear for the buckle.
            var a = (i < 2 ? -0.95f : 0.95f) + (i % 2 == 0 ? -0.35f : 0.35f);
            // The point follows the belt's ellipse; for 0.6 it is about (0.099, -0.103). Turning
            // the box by the same angle points its thin side outward, so the block lies flat
            // against the belt.
            var p = new Vector3(MathF.Sin(a) * 0.175f, -MathF.Cos(a) * 0.125f, 0.02f);
            hips.Add(Box, Place(p, new Vector3(0.05f, 0.02f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a)), new Color(0.35f, 0.36f, 0.38f));
        }
    }

    // Foot pockets with long split blades: the first half rides the foot, the second the fin bone,
    // so the blade bends as the kick whips through it.
    private static void BuildFins(DiverParts parts, DiverRig rig)
    {
        Fin(parts, rig.LeftFoot!, rig.LeftFin!);
        Fin(parts, rig.RightFoot!, rig.RightFin!);
    }

    private static readonly Color FinRoot = new(0.08f, 0.09f, 0.11f);
    private static readonly Color FinMid = new(0.1f, 0.22f, 0.3f);
    private static readonly Color FinTip = new(0.15f, 0.55f, 0.62f);
    /// <summary>
    /// Static fields initialise in the order written, so the three fin colours must stay above the
    /// blades, and in this same part of the class, or the blades would be built from unset colours.
    /// The halves share a width of 0.19 and FinMid where they meet, which hides the seam.
    /// </summary>
    private static readonly Mesh BladeNear = FinBlade(-0.04f, -0.3f, 0.13f, 0.19f, FinRoot, FinMid, "FinBladeNear");
    private static readonly Mesh BladeFar = FinBlade(0f, -0.36f, 0.19f, 0.25f, FinMid, FinTip, "FinBladeFar");

    private static void Fin(DiverParts parts, Transform foot, Transform fin)
    {
        var pocket = parts.On(foot, DiverParts.Kind.Gear);
        // Pointed foot: the sole faces +Y (up, for a diver face down), toes run toward -Z.
        pocket.Add(Sphere, Place(new Vector3(0f, 0.005f, -0.07f), new Vector3(0.055f, 0.045f, 0.12f)), FinRoot);
        pocket.Add(Band, Place(new Vector3(0f, 0.02f, 0.01f), new Vector3(0.05f, 0.025f, 0.045f), AlongY(Vector3.UnitX)), SafetyYellow);
        // The blades are already modelled at full size, so they go in untransformed. The near half
        // ends at z -0.3 on the foot and the far half starts at 0 on the fin bone, so they join
        // only with that bone 0.3 behind the foot.
        parts.On(foot, DiverParts.Kind.Fin).Add(BladeNear, Matrix4x4.Identity, Color.White);
        parts.On(fin, DiverParts.Kind.Fin).Add(BladeFar, Matrix4x4.Identity, Color.White);
        // Stiff side rails along both blade halves.
        for (var s = -1f; s <= 1f; s += 2f)
        {
            // The rails track the blade edges at half its width: 0.065 to 0.095 on the foot, then
            // 0.095 to 0.125 on the fin bone. They are split like the blade so that they bend with
            // it; new blade widths need new numbers here.
            pocket.Add(Tube, Rod(new Vector3(s * 0.065f, 0.004f, -0.04f), new Vector3(s * 0.095f, 0.004f, -0.3f), 0.008f), FinRoot);
            parts.On(fin, DiverParts.Kind.Gear).Add(Tube, Rod(new Vector3(s * 0.095f, 0.004f, 0f), new Vector3(s * 0.125f, 0.004f, -0.35f), 0.007f), FinMid);
        }
    }
}
