using System.Collections;
using System.Numerics;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Game.Cutscenes;

/// <summary>
/// A walker's footsteps: each step its feet report leaves a footprint and a puff of dust on ground,
/// or a splash on water, with a random step sound on the foot's own audio source. Steps closer
/// together than the cool-down count once.
/// </summary>
public sealed class StepsManager : Component
{
    public const float ProbeLength = 1f;

    public ParticleEmitter? Tracks;
    public ParticleEmitter? Dust;
    public ParticleEmitter? WaterSplash;
    public int DustParticles = 30;
    public int GroundLayer;
    public int WaterMask;
    public Vector3 Scale = Vector3.One;
    public List<AudioClip> clips = new();
    public List<AudioClip> WaterClips = new();
    public float StepsVolume = 0.2f;
    public float trackOffset = 0.0085f;
    public bool active = true;

    public float waitforNextStep = 0.2f;
    public bool waitrack;

    private readonly List<Collider> _own = new();
    // The cool-down runs on the frame rather than as a routine, so a step allocates nothing.
    private float _coolDown;

    /// <summary>Steps that made an effect (footprint or splash), for tests and tools.</summary>
    public int StepsMade { get; private set; }

    /// <summary>The colliders of this walker itself, which its feet ignore.</summary>
    public IReadOnlyList<Collider> OwnColliders => _own;

    protected override void OnFirstFrame()
    {
        // Copies of the effect templates are made up front, so the first step does not hitch.
        PrepareTemplates();
        RefreshOwnColliders();
    }

    public void RefreshOwnColliders()
    {
        _own.Clear();
        SceneObject.GetComponentsInChildren(_own, includeInactive: true);
    }

    /// <summary>Whether <paramref name="other"/> belongs to this walker (a foot touching its own leg or hull).</summary>
    public bool IsOwn(Collider other)
    {
        for (var i = 0; i < _own.Count; i++)
            if (_own[i] == other) return true;
        return other.Transform.IsChildOf(Transform);
    }

    public void EnableSteps(bool value) => active = value;

    protected override void OnFrame()
    {
        if (!waitrack || _coolDown <= 0f) return;
        _coolDown -= GameTime.DeltaTime;
        if (_coolDown <= 0f) waitrack = false;
    }

    public void EnterStep(StepTrigger foot, float wait)
    {
        if (waitrack || !foot.Alive()) return;
        waitforNextStep = wait;
        waitrack = true;
        _coolDown = wait;
        PrepareTemplates();
        if (!active || foot.HasTrack) return;

        var physics = World.GetSystem<PhysicsWorld>();
        if (physics is null) return;
        var from = foot.Transform.Position;
        var down = -Transform.Up;
        if (physics.Raycast(from, down, ProbeLength, GroundLayer, out var ground))
        {
            var at = new Vector3(from.X, ground.Point.Y + trackOffset, from.Z);
            var rotation = FromTo(-foot.Transform.Forward, ground.Normal) * foot.Transform.Rotation;
            if (Tracks.Alive()) Tracks.EmitAt(at, rotation);
            if (Dust.Alive())
            {
                Dust.Transform.SetPositionAndRotation(at, rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
                Dust.Emit(DustParticles);
            }
            PlayRandom(foot.StepAudio, clips);
            StepsMade++;
            return;
        }
        if (physics.Raycast(from, down, ProbeLength, WaterMask, out var water))
        {
            if (WaterSplash.Alive())
            {
                WaterSplash.Transform.Position = new Vector3(from.X, water.Point.Y + trackOffset, from.Z);
                WaterSplash.Emit(DustParticles);
            }
            PlayRandom(foot.StepAudio, WaterClips);
            StepsMade++;
        }
    }

    /// <summary>The cool-down as a routine, for scene events that hold the steps for a while.</summary>
    public IEnumerator WaitForStep(float seconds)
    {
        waitrack = true;
        yield return Wait.Seconds(seconds);
        waitrack = false;
    }

    /// <summary>Turns effect templates (objects not active in the scene) into copies of this walker's own.</summary>
    public void PrepareTemplates()
    {
        Tracks = Copy(Tracks, true);
        Dust = Copy(Dust, true);
        WaterSplash = Copy(WaterSplash, false);
    }

    private ParticleEmitter? Copy(ParticleEmitter? template, bool scaled)
    {
        if (!template.Alive() || template.SceneObject.ActiveInHierarchy) return template;
        var copy = ObjectCloner.Clone(template.SceneObject, Transform, keepWorld: false);
        if (scaled) copy.Transform.LocalScale = Scale;
        copy.SetActive(true);
        return copy.GetComponent<ParticleEmitter>();
    }

    private void PlayRandom(AudioSource? source, List<AudioClip> list)
    {
        if (!source.Alive() || list.Count == 0) return;
        source.Clip = list[World.Random.Range(0, list.Count)];
        source.Play();
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}
