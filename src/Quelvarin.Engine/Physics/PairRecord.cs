/*
 * Holds one collider pair in a fixed order, with each side's body object taken when the record is
 * made, so a later end event can still find the handlers there.
 */
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Physics;

/// <summary>A trigger overlap between two colliders, ordered by id so each pair has one form.</summary>
internal struct PairRecord : IPairRecord
{
    public Collider A;
    public Collider B;
    public SceneObject? BodyObjectA;
    public SceneObject? BodyObjectB;

    readonly PairRecord IPairRecord.Pair => this;

    public static PairRecord Of(Collider x, Collider y)
    {
        // Ids 7 and 3 are swapped to 3 and 7, so both argument orders give equal records.
        if (x.Id > y.Id) (x, y) = (y, x);
        return new PairRecord
        {
            A = x,
            B = y,
            BodyObjectA = x.AttachedBody?.SceneObject,
            BodyObjectB = y.AttachedBody?.SceneObject,
        };
    }

    public static int Compare(in PairRecord x, in PairRecord y)
    {
        var c = x.A.Id.CompareTo(y.A.Id);
        return c != 0 ? c : x.B.Id.CompareTo(y.B.Id);
    }
}
