using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Creatures;

/// <summary>
/// A roar projectile: whatever its particles (here its trigger volume) touch ends it; the diver
/// is hurt once per roar, however many particles reach him. A pooled roar (the monster reuses its
/// shots) ends by parking: it stops, touches nothing and its look and sound switch off until it is
/// launched again, so a fight that roars every few seconds builds and tears down nothing.
/// </summary>
public sealed class Roar : Component, ITriggerHandler
{
    public const string PlayerTag = "Player";
    /// <summary>Seconds a roar that hurt the diver lingers (its cloud bursting on him) before it ends.</summary>
    public const float LingerAfterHit = 1f;

    public float damage = 10f;

    /// <summary>Ends by parking, to be launched again, instead of being destroyed.</summary>
    public bool Pooled;

    private float _left = float.PositiveInfinity;
    private readonly List<Component> _look = new(8);
    private bool _lookFound;
    // The log lines for the last few objects touched: a reused roar meets the same diver, floor and surface again.
    private readonly SceneObject?[] _touched = new SceneObject?[4];
    private readonly string[] _touchedLines = ["", "", "", ""];
    private int _nextTouched;

    /// <summary>Set once the roar has hurt the diver; later particle hits do nothing.</summary>
    public bool HasHit { get; private set; }

    /// <summary>False once a pooled roar has ended and waits to be launched again.</summary>
    public bool Flying { get; private set; } = true;

    /// <summary>Sends a pooled roar off again from where it stands, to end by itself after <paramref name="lifetime"/> seconds.</summary>
    public void Rearm(float lifetime)
    {
        HasHit = false;
        _left = lifetime;
        if (Flying) return;
        Flying = true;
        SetLook(true);
        if (GetComponent<PhysicsBody>() is { } body) body.DetectCollisions = true;
    }

    protected override void OnFrame()
    {
        if (float.IsPositiveInfinity(_left)) return;
        _left -= GameTime.DeltaTime;
        if (_left <= 0f) End(0f);
    }

    /// <summary>One particle of the roar touched <paramref name="other"/>.</summary>
    public void OnParticleCollision(SceneObject other)
    {
        if (IsDestroyed || other.IsDestroyed || !Flying) return;
        Log.Info(TouchedLine(other));
        if (!other.CompareTag(PlayerTag))
        {
            End(0f);
            return;
        }
        if (HasHit) return;
        HasHit = true;
        other.GetComponentInParent<Health>()?.Damage(damage);
        End(LingerAfterHit);
    }

    private string TouchedLine(SceneObject other)
    {
        for (var i = 0; i < _touched.Length; i++)
            if (_touched[i] == other) return _touchedLines[i];
        var slot = _nextTouched;
        _nextTouched = (slot + 1) % _touched.Length;
        _touched[slot] = other;
        return _touchedLines[slot] = "Collided Object: " + other.Name;
    }

    private void End(float after)
    {
        if (!Pooled)
        {
            Destroy(SceneObject, after);
            return;
        }
        if (after > 0f)
        {
            _left = MathF.Min(_left, after);
            return;
        }
        _left = float.PositiveInfinity;
        Flying = false;
        if (GetComponent<PhysicsBody>() is { } body)
        {
            body.Velocity = default;
            body.DetectCollisions = false;
        }
        SetLook(false);
    }

    // Everything on the shot but its flight: particles, ring, sound and their animators.
    private void SetLook(bool on)
    {
        if (!_lookFound)
        {
            _lookFound = true;
            var all = new List<Component>(16);
            SceneObject.GetComponentsInChildren(all, includeInactive: true);
            for (var i = 0; i < all.Count; i++)
                if (all[i] is not (Roar or Collider or PhysicsBody)) _look.Add(all[i]);
        }
        for (var i = 0; i < _look.Count; i++)
            if (_look[i].Alive()) _look[i].Enabled = on;
    }

    public void OnTriggerEnter(Collider other) => OnParticleCollision(other.Body?.SceneObject ?? other.SceneObject);

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
