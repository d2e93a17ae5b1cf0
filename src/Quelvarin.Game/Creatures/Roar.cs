using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Creatures;

/// <summary>
/// A roar projectile: whatever its particles (here its trigger volume) touch ends it; the diver
/// is hurt once per roar, however many particles reach him.
/// </summary>
public sealed class Roar : Component, ITriggerHandler
{
    public const string PlayerTag = "Player";

    public float damage = 10f;

    /// <summary>Set once the roar has hurt the diver; later particle hits do nothing.</summary>
    public bool HasHit { get; private set; }

    /// <summary>One particle of the roar touched <paramref name="other"/>.</summary>
    public void OnParticleCollision(SceneObject other)
    {
        if (IsDestroyed || other.IsDestroyed) return;
        Log.Info("Collided Object: " + other.Name);
        if (!other.CompareTag(PlayerTag))
        {
            Destroy(SceneObject);
            return;
        }
        if (HasHit) return;
        HasHit = true;
        other.GetComponentInParent<Health>()?.Damage(damage);
        Destroy(SceneObject, 1f);
    }

    public void OnTriggerEnter(Collider other) => OnParticleCollision(other.Body?.SceneObject ?? other.SceneObject);

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
