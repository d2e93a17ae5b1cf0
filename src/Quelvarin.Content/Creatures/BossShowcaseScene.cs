using System.Numerics;
using Quelvarin.Content.Creatures.Charger;
using Quelvarin.Content.Creatures.Monster;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Content.Creatures;

/// <summary>
/// Look-development stills of the two big fights before a fixed camera: the great ray mid-dash,
/// trailing bubbles and wing-tip trails, and the sea monster in its second look mid-roar, its
/// shock wave leaving its jaws. Their motion steps by frames, not by the clock, so a still taken at
/// a given frame shows the same moment on a slow machine.
/// </summary>
public static class BossShowcaseScene
{
    public const string ChargerName = "ChargerShowcase";
    public const string MonsterName = "MonsterShowcase";
    private const float Depth = -8f;

    public static void BuildCharger(Scene scene)
    {
        var root = Stage("ChargerShowcase", out _);
        var ray = ChargerModel.Build(new ChargerModel.Look(), new Vector3(-14f, Depth + 1f, 4f), 0, 0f);
        ray.Root.Transform.SetParent(root.Transform, true);
        // No fight drives it here: it dashes across the view, over and over.
        ray.Controller.Enabled = false;
        ray.Root.GetComponent<Engine.Physics.PhysicsBody>()!.Enabled = false;
        var dasher = ray.Root.AddComponent<ShowcaseDash>();
        dasher.From = new Vector3(-14f, Depth + 1f, 4f);
        dasher.To = new Vector3(14f, Depth + 1.6f, 4f);
        dasher.Ai = ray.Controller;
        Camera(root, new Vector3(-1f, Depth + 2.4f, -2.5f), new Vector3(1f, Depth + 1f, 4f));
    }

    public static void BuildMonster(Scene scene)
    {
        var root = Stage("MonsterShowcase", out var floorY);
        var model = MonsterModel.Build(new MonsterModel.Look(), new Vector3(0f, floorY, 6f), 0, 0);
        model.Root.Transform.SetParent(root.Transform, true);
        model.Root.Transform.Rotation = MathUtil.FromEuler(0f, 200f, 0f);
        var boss = model.Boss;
        // Posed, not fighting: the second look and a roar on a loop.
        boss.Enabled = false;
        model.Root.GetComponent<AIController>()!.Enabled = false;
        model.Root.GetComponent<Game.Diver.Walking.CharacterController>()!.Enabled = false;
        model.Root.GetComponent<Engine.Physics.PhysicsBody>()!.Enabled = false;
        model.Root.GetComponent<MonsterSecondLook>()!.Enabled = false;
        model.SecondLookParts.SetActive(true);
        model.Skin.SetMainTexture(MonsterModel.LimbsSlot, boss.monsterLimbsTexture);
        model.Skin.SetMainTexture(MonsterModel.BodySlot, boss.monsterBodyTexture);
        model.Skin.SetMainTexture(MonsterModel.HeadSlot, boss.monsterHeadTexture);
        var roarer = root.AddComponent<ShowcaseRoar>();
        roarer.Animator = model.Root.GetComponentInChildren<Engine.Animation.AnimationController>();
        roarer.Mouth = boss.head;
        Camera(root, new Vector3(3.5f, floorY + 2.6f, -2.5f), new Vector3(0f, floorY + 2f, 5.5f));
    }

    private const float Step = Game.Core.FrameRate.TargetFrameTime;

    private static SceneObject Stage(string name, out float floorY)
    {
        var root = new SceneObject(name);
        var env = new SceneObject("Environment", root).AddComponent<RenderEnvironment>();
        env.FogColor = new Color(0.05f, 0.27f, 0.38f);
        env.FogDensity = 0.025f;
        env.AmbientColor = new Color(0.42f, 0.5f, 0.55f);
        env.CausticStrength = 0.3f;
        var sun = new SceneObject("Sun", root);
        sun.Transform.Rotation = MathUtil.FromEuler(55f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Intensity = 1.1f;
        floorY = Depth - 3f;
        var sand = new SceneObject("Sand", root);
        sand.Transform.Position = new Vector3(0f, floorY, 0f);
        var floor = sand.AddComponent<MeshRenderer>();
        floor.Mesh = MeshBuilder.Plane(80f, 80f, 1, 1, "ShowcaseSand");
        floor.Material = new Material(new Color(0.78f, 0.72f, 0.58f));
        return root;
    }

    private static void Camera(SceneObject root, Vector3 at, Vector3 lookAt)
    {
        var cam = new SceneObject("ShowcaseCamera", root) { Tag = "MainCamera" };
        cam.Transform.Position = at;
        cam.Transform.LookAt(lookAt);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.05f;
        camera.FarClip = 150f;
    }

    /// <summary>Sweeps the ray along a line in its dash pose, trails and bubbles on, every 2.5 s.</summary>
    public sealed class ShowcaseDash : Component
    {
        public Vector3 From;
        public Vector3 To;
        public BossAIController? Ai;
        public float Seconds = 2.5f;
        private float _t;
        private bool _started;

        protected override void OnFrame()
        {
            var ai = Ai;
            if (ai is null) return;
            if (!_started)
            {
                _started = true;
                ai.Animator?.CrossFadeFixed(ChargerModel.DashState, 0f);
                ai.DashParticle?.Play();
                for (var i = 0; i < ai.Trails.Length; i++) ai.Trails[i].Emitting = true;
            }
            _t += Step / Seconds;
            if (_t > 1f) _t -= 1f;
            Transform.Position = Vector3.Lerp(From, To, _t);
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(To - From), Vector3.UnitY);
        }
    }

    /// <summary>Plays the roar on a loop and looses a shock wave from the jaws at its height.</summary>
    public sealed class ShowcaseRoar : Component
    {
        public Engine.Animation.AnimationController? Animator;
        public Transform? Mouth;
        private float _clock = 1.2f;
        private bool _launched;

        protected override void OnFrame()
        {
            _clock += Step;
            if (_clock >= 2.4f)
            {
                _clock = 0f;
                _launched = false;
                Animator?.SetTrigger("Roar");
            }
            if (_launched || _clock < 0.9f || Mouth is null) return;
            _launched = true;
            var wave = RoarProjectile.Green.Instantiate(Mouth.Position, Mouth.Rotation);
            wave.AddComponent<Drift>().Velocity = Mouth.Forward * 3f;
            Destroy(wave, 3f);
        }
    }

    /// <summary>Moves an object at a steady velocity (the still's slowed shock wave).</summary>
    public sealed class Drift : Component
    {
        public Vector3 Velocity;

        protected override void OnFrame() => Transform.Position += Velocity * Step;
    }
}
