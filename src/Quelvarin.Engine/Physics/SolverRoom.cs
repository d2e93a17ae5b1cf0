using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Physics;

/// <summary>
/// Gives a new solver body room for its first few contacts up front. The solver makes each body's
/// contact sets empty and grows them on its first touch, so a crowd of bodies that meet one
/// another for the first time allocates for minutes of play, a little every frame.
/// </summary>
internal static class SolverRoom
{
    private const int Contacts = 4;
    private static bool s_unavailable;

    public static void Make(RigidBody rb)
    {
        if (s_unavailable) return;
        try
        {
            ContactsOf(rb).EnsureCapacity(Contacts);
            var connections = ConnectionsOf(rb);
            if (connections.Capacity < Contacts) connections.Capacity = Contacts;
            BodiesOf(rb.Island).EnsureCapacity(Contacts);
        }
        catch (MissingMemberException e)
        {
            // A solver version laid out differently: bodies still work, they just grow as they meet.
            s_unavailable = true;
            Log.Warning($"Solver bodies get no room for contacts up front: {e.Message}");
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody rb);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody rb);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);
}
