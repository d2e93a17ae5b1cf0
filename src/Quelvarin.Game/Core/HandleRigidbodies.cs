using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Game.Core;

/// <summary>Lets a set of bodies fall (collapsing objects) and removes them 5 seconds later.</summary>
public sealed class HandleRigidbodies : Component
{
    public PhysicsBody?[] rigidbodies = [];

    public void ActivePhysics()
    {
        for (var i = 0; i < rigidbodies.Length; i++)
        {
            var body = rigidbodies[i];
            if (body.Alive()) body.IsKinematic = false;
        }
        StartRoutine(RemoveAfterFall());
    }

    private IEnumerator RemoveAfterFall()
    {
        yield return Wait.Seconds(5f);
        // A second call runs its own removal; by then the first one has destroyed the objects.
        for (var i = 0; i < rigidbodies.Length; i++)
        {
            var body = rigidbodies[i];
            if (body.Alive()) Destroy(body.SceneObject);
        }
    }
}
