using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tweening;

/// <summary>
/// Makes tweens and controls them by id. Control by id reaches every live tween carrying that id,
/// including those of <see cref="TweenAnimation"/> components that have been created. Each returns
/// how many tweens it reached.
/// </summary>
public static partial class Tweens
{
    private static TweenSystem? Current => World.Current is { } w ? w.GetOrAddSystem<TweenSystem>() : null;

    /// <summary>Resumes paused tweens with this id; finished or rewound ones play again from the start.</summary>
    public static int Play(string id) => Current?.ForEachWithId(id, static t => t.Play()) ?? 0;

    public static int Pause(string id) => Current?.ForEachWithId(id, static t => t.Pause()) ?? 0;

    /// <summary>Back to the start (delay included) and playing.</summary>
    public static int Restart(string id) => Current?.ForEachWithId(id, static t => t.Restart()) ?? 0;

    /// <summary>Back to the start value and paused.</summary>
    public static int Rewind(string id) => Current?.ForEachWithId(id, static t => t.Rewind()) ?? 0;

    /// <summary>Jumps to the end, firing completion.</summary>
    public static int Complete(string id) => Current?.ForEachWithId(id, static t => t.Complete()) ?? 0;

    /// <summary>Ends the tweens where they are, or at their end values with completion when <paramref name="complete"/>.</summary>
    public static int Kill(string id, bool complete = false) =>
        Current?.ForEachWithId(id, complete ? static t => t.Kill(true) : static t => t.Kill()) ?? 0;

    /// <summary>Kills every tween bound to this object or its components, without completion.</summary>
    public static int KillTarget(SceneObject target) => target.World.GetOrAddSystem<TweenSystem>().KillTarget(target);

    public static bool IsPlaying(string id) => Current?.IsPlaying(id) ?? false;

    private static TweenSystem SystemFor(World? world)
    {
        world ??= World.Running;
        return world.GetOrAddSystem<TweenSystem>();
    }
}
