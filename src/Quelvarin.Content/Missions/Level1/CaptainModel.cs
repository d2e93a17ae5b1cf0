/*
 * Builds the captain from scaled boxes, balls and capsules under one root whose origin lies at his
 * feet. Build places the root first, hangs body parts from it through Part, and puts the arms and
 * head on unscaled Pivot nodes so they can turn. It then hands the head and right arm to
 * CaptainMotion, which moves them each frame, and places an inactive close-up camera from the
 * head's world position.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Missions.Level1;

/// <summary>The dive boat's captain: a figure of simple shapes, his talking motion and a close-up camera.</summary>
public static class CaptainModel
{
    /// <summary>
    /// Level1Closing's subtitles spell this name out themselves, so a rename has to be made there
    /// too.
    /// </summary>
    public const string CharacterName = "Captain Ibarra";

    /// <summary>
    /// These three meshes are shared by the body parts; a part's size comes from its transform
    /// scale and its colour from its own material.
    /// </summary>
    private static readonly Mesh Unit = MeshBuilder.Box(Vector3.One, "CaptainBox");
    private static readonly Mesh Ball = MeshBuilder.Sphere(1f, 14, 10, "CaptainBall");
    private static readonly Mesh Limb = MeshBuilder.Capsule(0.5f, 2f, 10, 4, "CaptainLimb");

    public sealed record Result(SceneObject Root, HumanoidBehavior Human, Transform Head, VirtualCamera CloseUp);

    /// <summary>Builds the captain standing at <paramref name="position"/>, facing <paramref name="facing"/>.</summary>
    public static Result Build(Vector3 position, Vector3 facing)
    {
        var root = new SceneObject("Captain");
        root.Transform.SetPositionAndRotation(position, MathUtil.LookRotation(facing, Vector3.UnitY));
        root.AddComponent<AnimationController>(); // no graph: the captain's motion is his own component's
        var human = root.AddComponent<HumanoidBehavior>();
        human.CharacterName = CharacterName;

        var trousers = new Color(0.16f, 0.19f, 0.26f);
        var jumper = new Color(0.1f, 0.2f, 0.42f);
        var skin = new Color(0.78f, 0.56f, 0.42f);
        var cap = new Color(0.94f, 0.94f, 0.92f);
        Part(root, "LegL", Limb, new Vector3(-0.12f, 0.45f, 0f), new Vector3(0.15f, 0.45f, 0.15f), trousers);
        Part(root, "LegR", Limb, new Vector3(0.12f, 0.45f, 0f), new Vector3(0.15f, 0.45f, 0.15f), trousers);
        Part(root, "Boots", Unit, new Vector3(0f, 0.05f, 0.05f), new Vector3(0.42f, 0.1f, 0.3f), new Color(0.1f, 0.08f, 0.07f));
        var torso = Part(root, "Torso", Unit, new Vector3(0f, 1.2f, 0f), new Vector3(0.52f, 0.62f, 0.3f), jumper);
        // A child of the torso, so these numbers are fractions of the torso's size: 1.02 of 0.52
        // is about 0.53 wide, which makes the band stand just proud of the jumper instead of
        // sharing its faces.
        Part(torso, "Stripe", Unit, new Vector3(0f, 0.12f, 0f), new Vector3(1.02f, 0.12f, 1.02f), new Color(0.9f, 0.9f, 0.92f));
        // The pivot sits at the shoulder and the arm hangs below it, so rotating the pivot swings
        // arm and hand together about the shoulder.
        var armL = Pivot(root, "ArmL", new Vector3(-0.33f, 1.45f, 0f));
        Part(armL, "UpperL", Limb, new Vector3(0f, -0.3f, 0f), new Vector3(0.12f, 0.3f, 0.12f), jumper);
        Part(armL, "HandL", Ball, new Vector3(0f, -0.66f, 0f), new Vector3(0.07f), skin);
        var armR = Pivot(root, "ArmR", new Vector3(0.33f, 1.45f, 0f));
        Part(armR, "UpperR", Limb, new Vector3(0f, -0.3f, 0f), new Vector3(0.12f, 0.3f, 0.12f), jumper);
        Part(armR, "HandR", Ball, new Vector3(0f, -0.66f, 0f), new Vector3(0.07f), skin);
        var head = Pivot(root, "Head", new Vector3(0f, 1.68f, 0f));
        Part(head, "Face", Ball, new Vector3(0f, 0.1f, 0f), new Vector3(0.15f, 0.17f, 0.15f), skin);
        Part(head, "Beard", Ball, new Vector3(0f, -0.02f, 0.07f), new Vector3(0.12f, 0.08f, 0.09f), new Color(0.62f, 0.6f, 0.58f));
        Part(head, "Nose", Ball, new Vector3(0f, 0.09f, 0.15f), new Vector3(0.035f), skin * 0.92f);
        Part(head, "EyeL", Ball, new Vector3(-0.055f, 0.14f, 0.13f), new Vector3(0.02f), new Color(0.08f, 0.08f, 0.1f));
        Part(head, "EyeR", Ball, new Vector3(0.055f, 0.14f, 0.13f), new Vector3(0.02f), new Color(0.08f, 0.08f, 0.1f));
        Part(head, "Cap", Unit, new Vector3(0f, 0.27f, 0f), new Vector3(0.32f, 0.1f, 0.32f), cap);
        Part(head, "Brim", Unit, new Vector3(0f, 0.23f, 0.16f), new Vector3(0.3f, 0.03f, 0.16f), new Color(0.08f, 0.08f, 0.1f));

        var motion = root.AddComponent<CaptainMotion>();
        motion.Head = head.Transform;
        motion.WaveArm = armR.Transform;
        // CaptainMotion compares this reference with the dialogue's current character, so it must
        // be the same component the dialogue speaks through.
        motion.Human = human;

        var closeUp = new SceneObject("CaptainCloseUp", active: false).AddComponent<VirtualCamera>();
        var headWorld = head.Transform.Position + new Vector3(0f, 0.1f, 0f);
        // The facing must be neither zero nor vertical, or the cross product has no length to
        // normalize.
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, facing));
        // For a captain at the origin facing +Z, the head pivot is at height 1.68 and the camera
        // lands at (0.9, 1.88, 2.8): in front, a little to one side and slightly above the face.
        closeUp.Transform.Position = headWorld + Vector3.Normalize(facing) * 2.8f + side * 0.9f + new Vector3(0f, 0.1f, 0f);
        closeUp.Aim = AimMode.LookAtTarget;
        closeUp.LookAt = head.Transform;
        closeUp.LookAtOffset = new Vector3(0f, -0.18f, 0f); // the face sits in the upper part of the frame, above the dialogue box
        closeUp.FieldOfView = 22f;
        return new Result(root, human, head.Transform, closeUp);
    }

    private static SceneObject Pivot(SceneObject parent, string name, Vector3 local)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        return o;
    }

    /// <summary>
    /// The scale also applies to anything parented to the returned object; parts that must keep
    /// their own size belong under a Pivot.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
        return o;
    }
}
