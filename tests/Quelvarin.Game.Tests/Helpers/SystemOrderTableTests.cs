/*
 * Guards the update order of per-world systems by making sure no two declare the same number.
 * DeclaredOrders reads the static order of each concrete system in the engine and game assemblies
 * by reflection, and the test then looks for repeats. A new system in either assembly is picked up
 * without being listed here.
 */
using System.Reflection;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Helpers;

public class SystemOrderTableTests
{
    /// <summary>The declared order of every per-world system type in the engine and the game.</summary>
    private static Dictionary<Type, int> DeclaredOrders()
    {
        var orders = new Dictionary<Type, int>();
        foreach (var assembly in new[] { typeof(World).Assembly, typeof(GameManager).Assembly })
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || !typeof(IWorldSystem).IsAssignableFrom(type)) continue;
            // The order is declared on the closed generic interface, so a type with only the plain
            // one is skipped.
            var iface = Array.Find(type.GetInterfaces(), i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IWorldSystem<>));
            if (iface is null) continue;
            var map = type.GetInterfaceMap(iface);
            // InterfaceMethods and TargetMethods run in parallel, so the index of get_Order in one
            // gives the implementing method in the other. The getter is static and is invoked
            // without an instance.
            var getter = map.TargetMethods[Array.FindIndex(map.InterfaceMethods, m => m.Name == "get_Order")];
            orders[type] = (int)getter.Invoke(null, null)!;
        }
        return orders;
    }

    [Fact]
    public void No_two_systems_claim_one_place()
    {
        var orders = DeclaredOrders();
        // Without a minimum count, a scan that found nothing would pass as free of clashes.
        Assert.True(orders.Count >= 8, $"found only {orders.Count} systems");
        var byValue = new Dictionary<int, Type>();
        foreach (var (type, order) in orders)
        {
            Assert.False(byValue.TryGetValue(order, out var other), $"{type.Name} and {other?.Name} both claim {order}");
            byValue[order] = type;
        }
    }
}
