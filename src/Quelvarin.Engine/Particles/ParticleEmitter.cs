using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.Particles;

/// <summary>
/// A particle effect: emits in bursts at the start of each cycle and continuously at a rate, within a
/// cone around the object's forward axis, from a sphere around the object. Particles fall or rise
/// (<see cref="GravityScale"/>), slow down in water (<see cref="Drag"/>), and blend size and colour
/// from birth to death. At most <see cref="MaxParticles"/> live at once; emits beyond that are dropped.
/// </summary>
public sealed partial class ParticleEmitter : Component
{
    public const float Gravity = 9.81f;

    private Particle[] _particles = new Particle[64];
    private int _count;
    private int _max = 64;
    private bool _emitting;
    private float _cycleTime;
    private float _rateCarry;
    private bool _burstDue;

    /// <summary>Start emitting when switched on (a fresh effect plays at once).</summary>
    public bool PlayOnEnable = true;
    /// <summary>Start over after <see cref="Duration"/>; otherwise emission stops and live particles fade out.</summary>
    public bool Loop = true;
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;
    /// <summary>Particles a second while emitting.</summary>
    public float RatePerSecond;
    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount;

    public float LifetimeMin = 1f;
    public float LifetimeMax = 1f;
    public float SpeedMin = 1f;
    public float SpeedMax = 1f;
    public float SizeMin = 0.1f;
    public float SizeMax = 0.1f;
    /// <summary>Size at death as a fraction of the start size (1 keeps it).</summary>
    public float EndSizeScale = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);

    /// <summary>Half angle in degrees of the cone around forward (+Z) the particles leave in; 180 is every way.</summary>
    public float ConeAngle = 25f;
    /// <summary>Radius of the sphere around the object that particles start in.</summary>
    public float ShapeRadius;
    /// <summary>Multiple of world gravity: positive sinks, negative rises (buoyant bubbles).</summary>
    public float GravityScale;
    /// <summary>Velocity shrinks by 1 / (1 + drag * dt) each step.</summary>
    public float Drag;
    public ParticleSpace Space = ParticleSpace.World;
    public ParticleBlend Blend = ParticleBlend.Alpha;

    /// <summary>Upper bound of live particles; changing it clears the effect.</summary>
    public int MaxParticles
    {
        get => _max;
        set
        {
            var v = Math.Max(1, value);
            if (v == _max) return;
            _max = v;
            _particles = new Particle[v];
            _count = 0;
        }
    }

    /// <summary>Emitting now (a stopped effect may still have live particles).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Emitting or still showing particles.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Emits that did not fit under <see cref="MaxParticles"/> since the effect was made.</summary>
    public int DroppedCount { get; private set; }

    /// <summary>The live particle at <paramref name="index"/> (0 to <see cref="ParticleCount"/> - 1), in the emitter's space.</summary>
    public ref readonly Particle GetParticle(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return ref _particles[index];
    }

    /// <summary>The particle's position in the world, whichever space the emitter keeps.</summary>
    public Vector3 WorldPosition(int index)
    {
        ref readonly var p = ref GetParticle(index);
        return Space == ParticleSpace.World ? p.Position : Transform.Position + Vector3.Transform(p.Position, Transform.Rotation);
    }

    /// <summary>Size and colour of a particle at its present age.</summary>
    public void Appearance(int index, out float size, out Color color)
    {
        ref readonly var p = ref GetParticle(index);
        var t = p.Life01;
        size = p.StartSize * (1f + (EndSizeScale - 1f) * t);
        color = new Color(
            StartColor.R + (EndColor.R - StartColor.R) * t,
            StartColor.G + (EndColor.G - StartColor.G) * t,
            StartColor.B + (EndColor.B - StartColor.B) * t,
            StartColor.A + (EndColor.A - StartColor.A) * t);
    }

    /// <summary>Starts a new cycle (with its burst); live particles stay.</summary>
    public void Play()
    {
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _burstDue = BurstCount > 0;
        if (IsActiveAndEnabled) World.GetOrAddSystem<ParticleWorld>().Add(this);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too, otherwise they live out their time.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _burstDue = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle; emission goes on if it was on.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, as the settings say.</summary>
    public void Emit(int count)
    {
        var rotation = Transform.Rotation;
        var origin = Transform.Position;
        for (var i = 0; i < count; i++) Spawn(origin + InSphere(ShapeRadius), rotation);
    }

    /// <summary>Emits one particle at a world position, leaving along <paramref name="rotation"/>'s forward within the cone.</summary>
    public void EmitAt(Vector3 position, Quaternion rotation) => Spawn(position, rotation);

    protected internal override void OnEnabled()
    {
        World.GetOrAddSystem<ParticleWorld>().Add(this);
        if (PlayOnEnable)
        {
            Clear();
            Play();
        }
    }

    protected internal override void OnDisabled() => World.GetOrAddSystem<ParticleWorld>().Remove(this);

    internal void Simulate(float dt)
    {
        if (_emitting) Emission(dt);
        Age(dt);
    }

    private void Emission(float dt)
    {
        if (_burstDue)
        {
            _burstDue = false;
            Emit(BurstCount);
        }
        var cycle = Duration > 0f ? Duration : float.PositiveInfinity;
        var step = MathF.Min(dt, cycle - _cycleTime);
        if (RatePerSecond > 0f)
        {
            _rateCarry += RatePerSecond * MathF.Max(step, 0f);
            var n = (int)_rateCarry;
            if (n > 0)
            {
                _rateCarry -= n;
                Emit(n);
            }
        }
        _cycleTime += dt;
        if (_cycleTime < cycle) return;
        if (!Loop)
        {
            _emitting = false;
            return;
        }
        _cycleTime -= cycle;
        if (_cycleTime >= cycle) _cycleTime = 0f;
        if (BurstCount > 0) _burstDue = true;
    }

    private void Age(float dt)
    {
        if (_count == 0) return;
        var g = new Vector3(0f, -Gravity * GravityScale, 0f);
        if (Space == ParticleSpace.Local) g = Vector3.Transform(g, Quaternion.Inverse(Transform.Rotation));
        var damp = Drag > 0f ? 1f / (1f + Drag * dt) : 1f;
        var span = _particles.AsSpan(0, _count);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref span[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in; order carries no meaning.
                span[i] = span[_count - 1];
                _count--;
                span = _particles.AsSpan(0, _count);
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * damp;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn(Vector3 worldPosition, Quaternion rotation)
    {
        if (_count >= _max)
        {
            DroppedCount++;
            return;
        }
        var random = World.Random;
        var dir = Vector3.Transform(InCone(ConeAngle), rotation);
        var speed = random.Range(SpeedMin, MathF.Max(SpeedMin, SpeedMax));
        ref var p = ref _particles[_count++];
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, random.Range(LifetimeMin, MathF.Max(LifetimeMin, LifetimeMax)));
        p.StartSize = random.Range(SizeMin, MathF.Max(SizeMin, SizeMax));
        if (Space == ParticleSpace.World)
        {
            p.Position = worldPosition;
            p.Velocity = dir * speed;
        }
        else
        {
            var inv = Quaternion.Inverse(Transform.Rotation);
            p.Position = Vector3.Transform(worldPosition - Transform.Position, inv);
            p.Velocity = Vector3.Transform(dir * speed, inv);
        }
    }

    private Vector3 InCone(float halfAngleDegrees)
    {
        var random = World.Random;
        var cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * (MathF.PI / 180f));
        var cos = 1f + (cosMax - 1f) * random.Value;
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = random.Value * MathF.Tau;
        return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
    }

    private Vector3 InSphere(float radius)
    {
        if (!(radius > 0f)) return Vector3.Zero;
        var random = World.Random;
        var d = InCone(180f);
        return d * (radius * MathF.Cbrt(random.Value));
    }
}
