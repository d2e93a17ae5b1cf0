using Quelvarin.Engine.Core;

namespace Quelvarin.Game.FrontEnd;

/// <summary>
/// Marks a screen shown over play that owns the pointer and the keys while it is up (a full-screen
/// ad, a promotion panel, a dialog). While one is active the mission's HUD frees the pointer and
/// leaves Esc, Enter and Tab alone, and it also leaves them alone on the frame one opened or closed:
/// the press that closes an overlay is not also taken as a pause, whichever of the two reads it
/// first in that frame. (The press that opened one is not read by it: a menu enabled during the
/// frame's pass first runs in the next frame.)
/// </summary>
public sealed class ModalOverlay : Component
{
    private sealed class Registry
    {
        public readonly List<ModalOverlay> Open = new();
        public int ChangedFrame = -1;
    }

    /// <summary>Whether any overlay is up in <paramref name="world"/>.</summary>
    public static bool AnyOpen(World world) => world.GetService<Registry>()?.Open.Count > 0;

    /// <summary>Whether this frame's keys belong to an overlay: one is up, or one opened or closed in this frame.</summary>
    public static bool HoldsKeys(World world) =>
        world.GetService<Registry>() is { } r && (r.Open.Count > 0 || r.ChangedFrame == world.Clock.FrameCount);

    private Registry Ensure()
    {
        var r = World.GetService<Registry>();
        if (r is null) World.SetService(r = new Registry());
        return r;
    }

    protected override void OnEnabled()
    {
        var r = Ensure();
        if (!r.Open.Contains(this)) r.Open.Add(this);
        r.ChangedFrame = World.Clock.FrameCount;
    }

    protected override void OnDisabled()
    {
        if (World.GetService<Registry>() is not { } r || !r.Open.Remove(this)) return;
        r.ChangedFrame = World.Clock.FrameCount;
    }
}
