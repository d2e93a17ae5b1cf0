using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Content.FrontEnd;

/// <summary>A bubble that drifts up the screen and starts again from below (real time, so it moves under any freeze).</summary>
public sealed class RisingBubble : Component
{
    public float Speed = 100f;
    private UiRect? _rect;
    private float _phase;

    protected override void OnFirstFrame()
    {
        _rect = GetComponent<UiRect>();
        _phase = _rect is null ? 0f : _rect.Offset.X * 0.01f;
    }

    protected override void OnFrame()
    {
        if (_rect is null) return;
        var dt = World.Clock.UnscaledDeltaTime;
        var o = _rect.Offset;
        _phase += dt;
        o.Y -= Speed * dt;
        o.X += MathF.Sin(_phase * 1.7f) * 12f * dt;
        if (o.Y < -80f) o.Y = 1160f;
        _rect.Offset = new Vector2(o.X, o.Y);
    }
}
