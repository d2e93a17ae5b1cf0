/*
 * Collects up to four contact points for one collider pair, filling P0 to P3 in order with Count
 * as the next free slot.
 */
using System.Numerics;

namespace Quelvarin.Engine.Physics;

/// <summary>A touching collider pair of one step; normal points from B toward A.</summary>
internal struct ContactRecord : IPairRecord
{
    public PairRecord Pair;

    readonly PairRecord IPairRecord.Pair => Pair;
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
            // A fifth point is dropped; returning here skips the increment, so Count stays at 4.
            default: return;
        }
        Count++;
    }

    /// <summary>
    /// Not checked against Count: any k outside 0 to 2 reads P3, filled or not.
    /// </summary>
    public readonly Vector3 Point(int k) => k switch
    {
        0 => P0,
        1 => P1,
        2 => P2,
        _ => P3,
    };
}
