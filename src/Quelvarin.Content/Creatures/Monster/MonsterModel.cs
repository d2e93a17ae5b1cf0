/*
 * Assembles the sea monster in one call: a root with physics and a hull, a model child whose bones
 * carry primitive meshes, the walking and path-following components, and a Boss given its clips,
 * textures and particles. Build takes meshes, graph and sounds from a Look that several monsters
 * can share, but makes new skin materials for each, so a texture swapped on one does not show on
 * another. The second look's parts are built inactive and passed to MonsterSecondLook, which shows
 * them while the boss's health2Active is set. The mouth has to exist before the Boss is wired,
 * since the attack effects hang from it.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Navigation;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Diver.Walking;
using static Quelvarin.Content.Creatures.CreatureParts;

namespace Quelvarin.Content.Creatures.Monster;

/// <summary>
/// The sea monster of the finale: a heavy four-legged beast with a crested head, walking the sea
/// floor after the diver. Its skin is drawn with three material slots (limbs, body, head) whose
/// textures the transformation swaps; back spikes and a glowing throat appear with its second look.
/// </summary>
public static class MonsterModel
{
    public const string Torso = "MonsterTorso";
    public const string Neck = "MonsterNeck";
    public const string Head = "MonsterHead";
    public const string Jaw = "MonsterJaw";
    public const string TailBone = "MonsterTail";
    /// <summary>
    /// Indexes into MaterialSlots.Slots. Build fills that array in this same order and reads it
    /// back through these constants, so the two must change together or the limbs, body and head
    /// would wear each other's textures.
    /// </summary>
    public const int LimbsSlot = 0;
    public const int BodySlot = 1;
    public const int HeadSlot = 2;
    /// <summary>
    /// The order carries meaning: Build takes even indexes as the negative X side and the first two
    /// as the front pair, so reordering the names would put legs at the wrong corners.
    /// </summary>
    private static readonly string[] s_legs = { "MonsterLegFL", "MonsterLegFR", "MonsterLegBL", "MonsterLegBR" };

    /// <summary>
    /// Holds what monsters can share. The ball and limb meshes are one unit across and the limb and
    /// spike one unit tall, so the scales passed to Part read directly as sizes. The materials here
    /// are shared too: recolouring Glow or Eye changes each monster built from the same Look,
    /// unlike the skin slots.
    /// </summary>
    public sealed class Look
    {
        public readonly Mesh Ball = MeshBuilder.Sphere(0.5f, 20, 12, "MonsterBall");
        public readonly Mesh Limb = MeshBuilder.Cylinder(0.5f, 1f, 10, 0.35f, name: "MonsterLimb");
        public readonly Mesh Spike = MeshBuilder.Cone(0.5f, 1f, 8, "MonsterSpike");
        public readonly Material Eye = new(new Color(1f, 0.35f, 0.1f)) { Emission = new Color(0.9f, 0.25f, 0f) };
        public readonly Material Teeth = new(new Color(0.92f, 0.9f, 0.8f));
        public readonly Material Glow = new(new Color(0.35f, 1f, 0.45f)) { Unlit = true, Emission = new Color(0.3f, 1f, 0.4f) };
        public readonly AnimationGraph Graph = MonsterGraph.Create();
        public readonly MonsterSounds.Set Sounds = MonsterSounds.Create();
    }

    /// <summary>
    /// Hands the caller the pieces it may need after building, without a search by name.
    /// SecondLookParts is inactive at first.
    /// </summary>
    public sealed record Result(SceneObject Root, Boss Boss, MaterialSlots Skin, SceneObject SecondLookParts);

    /// <summary>
    /// The layer is a layer index and goes onto the objects, while diverMask is already a bit mask
    /// and goes to the Boss unchanged; swapping the two would compile but select the wrong layers.
    /// </summary>
    public static Result Build(Look look, Vector3 position, int layer, int diverMask)
    {
        var root = new SceneObject("SeaMonster") { Tag = CombatTags.Boss, Layer = layer };
        root.Transform.Position = position;
        var body = root.AddComponent<PhysicsBody>();
        body.Mass = 900f;
        body.Drag = 2f;
        // On a child at chest height: a spear flies at the origin of what the cross-hair found.
        var hullObject = new SceneObject("Hull", root) { Layer = layer };
        hullObject.Transform.LocalPosition = new Vector3(0f, 1.9f, 0.2f);
        var hull = hullObject.AddComponent<CapsuleCollider>();
        // Its belly rides high: a low hull would catch on every rise of the floor ahead of the feet.
        hull.Radius = 1f;
        // With its centre 1.9 above the root and a radius of 1, the hull's lowest point is 0.9
        // above the root. Changing either number changes that clearance.
        hull.Height = 3f;
        hull.Axis = CapsuleAxis.Z;

        var model = new SceneObject("Model", root) { Layer = layer };
        var anim = model.AddComponent<AnimationController>();
        // Clips only pose the bones. Travel comes from the CharacterController below, which has
        // root motion switched off as well, so the two settings belong together.
        anim.ApplyRootMotion = false;
        var skin = model.AddComponent<MaterialSlots>();
        // New materials on each Build, although the textures come from the MonsterSkins cache. The
        // array order must match the slot constants.
        skin.Slots =
        [
            new Material(Color.White) { Texture = MonsterSkins.Limbs(secondLook: false) },
            new Material(Color.White) { Texture = MonsterSkins.Body(secondLook: false) },
            new Material(Color.White) { Texture = MonsterSkins.Head(secondLook: false) },
        ];
        var limbs = skin.Slots[LimbsSlot];
        var hide = skin.Slots[BodySlot];
        var face = skin.Slots[HeadSlot];

        var m = model.Transform;
        var torso = Bone(m, Torso, new Vector3(0f, 1.6f, 0f));
        Part(torso, "Chest", look.Ball, hide, new Vector3(0f, 0.1f, 0.6f), new Vector3(2f, 1.6f, 1.9f));
        Part(torso, "Belly", look.Ball, hide, new Vector3(0f, -0.05f, -0.5f), new Vector3(1.8f, 1.4f, 2.1f));
        var neck = Bone(torso, Neck, new Vector3(0f, 0.45f, 1.45f));
        Part(neck, "NeckFlesh", look.Limb, limbs, new Vector3(0f, 0.2f, 0.3f), new Vector3(0.9f, 1f, 0.9f), new Vector3(60f, 0f, 0f));
        var head = Bone(neck, Head, new Vector3(0f, 0.45f, 0.85f));
        Part(head, "Skull", look.Ball, face, new Vector3(0f, 0.1f, 0.25f), new Vector3(1.15f, 0.8f, 1.3f));
        Part(head, "Snout", look.Ball, face, new Vector3(0f, -0.02f, 0.85f), new Vector3(0.8f, 0.5f, 0.8f));
        Part(head, "CrestL", look.Spike, face, new Vector3(-0.35f, 0.45f, 0f), new Vector3(0.18f, 0.7f, 0.18f), new Vector3(-50f, 0f, 15f));
        Part(head, "CrestR", look.Spike, face, new Vector3(0.35f, 0.45f, 0f), new Vector3(0.18f, 0.7f, 0.18f), new Vector3(-50f, 0f, -15f));
        Part(head, "EyeL", look.Ball, look.Eye, new Vector3(-0.42f, 0.22f, 0.65f), new Vector3(0.17f));
        Part(head, "EyeR", look.Ball, look.Eye, new Vector3(0.42f, 0.22f, 0.65f), new Vector3(0.17f));
        for (var i = 0; i < 5; i++)
        {
            // Five upper teeth at -0.3, -0.15, 0, 0.15 and 0.3. The four lower ones run from -0.24
            // to 0.24 in steps of 0.16, so each falls between two upper teeth when the jaw shuts.
            var x = -0.3f + i * 0.15f;
            Part(head, "ToothU" + i, look.Spike, look.Teeth, new Vector3(x, -0.18f, 1.05f), new Vector3(0.07f, 0.2f, 0.07f), new Vector3(180f, 0f, 0f));
        }
        var jaw = Bone(head, Jaw, new Vector3(0f, -0.25f, 0.35f));
        Part(jaw, "JawBone", look.Ball, face, new Vector3(0f, -0.08f, 0.45f), new Vector3(0.75f, 0.3f, 0.95f));
        for (var i = 0; i < 4; i++)
            Part(jaw, "ToothL" + i, look.Spike, look.Teeth, new Vector3(-0.24f + i * 0.16f, 0.1f, 0.8f), new Vector3(0.06f, 0.16f, 0.06f));
        // An empty marker under the jaw, so it follows the jaw's motion. At rest it is 2.35 above
        // and 3.75 ahead of the root, the sum of the torso, neck, head, jaw and mouth offsets.
        var mouth = new SceneObject("Mouth", jaw.SceneObject).Transform;
        mouth.LocalPosition = new Vector3(0f, 0.1f, 1.1f);

        for (var i = 0; i < s_legs.Length; i++)
        {
            // Turns the index into a corner: 0 gives side -1 and front 1, and 3 gives side 1 and
            // front -1. The side also mirrors the thigh's tilt.
            var side = i % 2 == 0 ? -1f : 1f;
            var front = i < 2 ? 1f : -1f;
            // Leg height is tied to the torso's: 1.6 - 0.3 for the hip, less 1.05 for the foot,
            // leaves the foot's centre 0.25 above the root at rest. Raising the torso alone would
            // lift the feet.
            var leg = Bone(torso, s_legs[i], new Vector3(side * 0.9f, -0.3f, front * 0.85f));
            Part(leg, "Thigh", look.Limb, limbs, new Vector3(side * 0.15f, -0.45f, 0f), new Vector3(0.55f, 1f, 0.55f), new Vector3(0f, 0f, side * -12f));
            Part(leg, "Foot", look.Ball, limbs, new Vector3(side * 0.22f, -1.05f, 0.15f), new Vector3(0.55f, 0.3f, 0.75f));
        }
        var tail = Bone(torso, TailBone, new Vector3(0f, 0.1f, -1.5f));
        Part(tail, "TailBase", look.Limb, limbs, new Vector3(0f, -0.2f, -0.7f), new Vector3(0.8f, 1.6f, 0.8f), new Vector3(-100f, 0f, 0f));
        Part(tail, "TailTip", look.Spike, limbs, new Vector3(0f, -0.45f, -2f), new Vector3(0.35f, 1.3f, 0.35f), new Vector3(-100f, 0f, 0f));

        // The second look: spikes down the back and a glowing throat sac.
        var second = new SceneObject("SecondLook", torso.SceneObject, active: false);
        // The spikes run from shoulders to rump, dropping and shrinking as they go: the first is
        // at height 0.85, depth 1.1 and 0.75 tall, the sixth at 0.6, -1.15 and 0.5 tall.
        for (var i = 0; i < 6; i++)
            Part(second.Transform, "BackSpike" + i, look.Spike, look.Glow, new Vector3(0f, 0.85f - 0.05f * i, 1.1f - i * 0.45f), new Vector3(0.22f, 0.75f - 0.05f * i, 0.22f), new Vector3(-15f, 0f, 0f));
        Part(second.Transform, "ThroatGlow", look.Ball, look.Glow, new Vector3(0f, 0.05f, 1.5f), new Vector3(0.6f, 0.5f, 0.5f));
        anim.Graph = look.Graph;

        var walker = root.AddComponent<CharacterController>();
        walker.m_Character = anim;
        walker.UseRootMotion = false;
        walker.m_WalkMovementSpeed = 1.2f;
        walker.m_RunMovementSpeed = new Game.Core.Helpers.MinMax(1.2f, 1.8f);
        walker.m_LeanAngle = 2f;
        walker.m_GroundCheckDistance = 0.6f;
        walker.m_GroundCheckDistanceOffset = 0.5f;
        // The mask needs a bit, not an index, hence the shift.
        walker.GroundMask = 1 << PhysicsLayers.Default;
        // Three probes under the body, two at the front corners and one at the rear centre, so the
        // ground is sampled along the length of a wide animal and not just under its middle.
        walker.m_Grounder = new Grounder
        {
            GroundCheckOffset = [new Vector3(-1f, 0f, 0.9f), new Vector3(1f, 0f, 0.9f), new Vector3(0f, 0f, -0.9f)],
            HandleRotation = false,
            PositionSpeed = 8f,
        };
        var agentObject = new SceneObject("NavAgent", root);
        var agent = agentObject.AddComponent<NavAgent>();
        agent.Speed = 0.7f;
        agent.Acceleration = 3f;
        agent.Radius = 1.2f;
        var follower = root.AddComponent<AIController>();
        follower.StoppingDistance = 1.2f;

        var boss = root.AddComponent<Boss>();
        boss.head = mouth;
        boss.enemyDetectionRadius = 3;
        boss.damageLayerMask = diverMask;
        // Only the second look's textures are handed over; the first look's are already on the
        // skin slots. They are painted here if the cache lacks them, which keeps that work out of
        // the fight.
        boss.monsterLimbsTexture = MonsterSkins.Limbs(secondLook: true);
        boss.monsterBodyTexture = MonsterSkins.Body(secondLook: true);
        boss.monsterHeadTexture = MonsterSkins.Head(secondLook: true);
        var sounds = look.Sounds;
        boss.audioSource = root.AddComponent<AudioSource>();
        boss.roarAttackClip = sounds.Roar;
        boss.attackClip = sounds.Bite;
        boss.powerAttackClip = sounds.PowerBite;
        boss.dyingClip = sounds.Dying;
        boss.getHitClip = [sounds.GetHit];
        boss.transformationClips = [sounds.Roar, sounds.Boil];
        boss.roarParticleBlue = RoarProjectile.Blue;
        boss.roarParticleGreen = RoarProjectile.Green;
        // The bursts are parented to the mouth and so follow the jaw, while the boiling and
        // transformation effects below belong to the whole model.
        boss.attackParticleBlue = MonsterEffects.BiteBurst(mouth.SceneObject, "BiteBlue", new Color(0.6f, 0.85f, 1f));
        boss.attackParticleGreen = MonsterEffects.BiteBurst(mouth.SceneObject, "BiteGreen", new Color(0.5f, 1f, 0.55f));
        boss.powerAttackParticleBlue = MonsterEffects.BiteBurst(mouth.SceneObject, "PowerBiteBlue", new Color(0.5f, 0.75f, 1f), power: true);
        boss.powerAttackParticleGreen = MonsterEffects.BiteBurst(mouth.SceneObject, "PowerBiteGreen", new Color(0.45f, 1f, 0.5f), power: true);
        boss.boilingParticles = MonsterEffects.Boiling(model);
        boss.transformationParticle = MonsterEffects.TransformationBurst(model);
        // Setup follows directly on AddComponent, because the component does nothing until it has
        // both the boss and the parts.
        root.AddComponent<MonsterSecondLook>().Setup(boss, second);
        return new Result(root, boss, skin, second);
    }

    /// <summary>
    /// The same array behind a read-only type, in the order front left, front right, back left,
    /// back right.
    /// </summary>
    internal static IReadOnlyList<string> Legs => s_legs;
}
