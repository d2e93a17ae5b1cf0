using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Cameras;

internal sealed partial class ScreenMarkerSystem
{
    private readonly List<UiRect> _keepOut = new();

    public void KeepClear(UiRect rect)
    {
        if (!_keepOut.Contains(rect)) _keepOut.Add(rect);
    }

    /// <summary>
    /// How far from <paramref name="centre"/> along <paramref name="dir"/> an edge marker may go,
    /// at most <paramref name="reach"/>: it stops where the ray first comes within
    /// <paramref name="pad"/> window pixels of an active kept-clear widget.
    /// </summary>
    public float ClearReach(Vector2 centre, Vector2 dir, float reach, float pad)
    {
        for (var i = _keepOut.Count - 1; i >= 0; i--)
        {
            var rect = _keepOut[i];
            if (!rect.Alive())
            {
                _keepOut.RemoveAt(i);
                continue;
            }
            if (!rect.SceneObject.ActiveInHierarchy) continue;
            // A panel kept in place with its backdrop switched off (the boss bar before the boss) is not there.
            if (rect.SceneObject.GetComponent<UiGraphic>() is { Enabled: false }) continue;
            var r = rect.ScreenRect;
            if (r.Width <= 0f || r.Height <= 0f) continue;
            var enter = RayEnter(centre, dir, r.X - pad, r.Y - pad, r.XMax + pad, r.YMax + pad);
            // A widget over the middle itself would pin every marker there; such a widget is not a corner's.
            if (enter > 0f && enter < reach) reach = enter;
        }
        return reach;
    }

    // Where a ray from o along d enters the box, or +infinity when it misses it (slab test).
    private static float RayEnter(Vector2 o, Vector2 d, float minX, float minY, float maxX, float maxY)
    {
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        if (!Slab(o.X, d.X, minX, maxX, ref near, ref far)) return float.PositiveInfinity;
        if (!Slab(o.Y, d.Y, minY, maxY, ref near, ref far)) return float.PositiveInfinity;
        return near <= far && far > 0f ? near : float.PositiveInfinity;
    }

    private static bool Slab(float o, float d, float min, float max, ref float near, ref float far)
    {
        if (MathF.Abs(d) < 1e-6f) return o >= min && o <= max;
        var t1 = (min - o) / d;
        var t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > near) near = t1;
        if (t2 < far) far = t2;
        return true;
    }
}
