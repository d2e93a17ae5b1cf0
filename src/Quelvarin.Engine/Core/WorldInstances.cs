namespace Quelvarin.Engine.Core;

/// <summary>
/// One value per type for a single world: what a game's static "the one manager" accessors hold,
/// kept in the world so that two worlds in one process never see each other's. A look-up is an
/// array index; nothing is allocated once a type has been seen.
/// </summary>
public sealed class WorldInstances
{
    private object?[] _values = new object?[32];

    public T? Get<T>() where T : class
    {
        var id = InstanceKey<T>.Id;
        return id < _values.Length ? (T?)_values[id] : null;
    }

    public void Set<T>(T? value) where T : class
    {
        var id = InstanceKey<T>.Id;
        if (id >= _values.Length) Array.Resize(ref _values, Math.Max(id + 1, _values.Length * 2));
        _values[id] = value;
    }

    private static class InstanceKey<T>
    {
        public static readonly int Id = InstanceKeys.Next();
    }

    private static class InstanceKeys
    {
        private static int s_count;

        public static int Next() => Interlocked.Increment(ref s_count) - 1;
    }
}
