using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Physics;

/// <summary>A touching collider pair of one step, ordered by id; normal points from B toward A.</summary>
internal struct ContactRecord
{
    public Collider A;
    public Collider B;
    public SceneObject? BodyObjectA;
    public SceneObject? BodyObjectB;
    public Vector3 NormalTowardA;
    public Vector3 VelocityAMinusB;
    public int Count;
    public Vector3 P0, P1, P2, P3;

    public void AddPoint(Vector3 p)
    {
        switch (Count)
        {
            case 0: P0 = p; break;
            case 1: P1 = p; break;
            case 2: P2 = p; break;
            case 3: P3 = p; break;
            default: return;
        }
        Count++;
    }

    public static int Compare(ContactRecord x, ContactRecord y)
    {
        var c = x.A.Id.CompareTo(y.A.Id);
        return c != 0 ? c : x.B.Id.CompareTo(y.B.Id);
    }
}
