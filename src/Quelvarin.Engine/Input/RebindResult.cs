namespace Quelvarin.Engine.Input;

/// <summary>What a rebind did: bound (perhaps swapping with <see cref="SwappedWith"/>) or refused, and why.</summary>
public readonly record struct RebindResult(string Action, KeyCode Key, bool Bound, string? SwappedWith, string? Reason)
{
    public static RebindResult Done(string action, KeyCode key, string? swappedWith) => new(action, key, true, swappedWith, null);

    public static RebindResult Refused(string action, KeyCode key, string reason) => new(action, key, false, null, reason);
}
