/*
 * Begin puts the marker on the first corner of the drawn line and aims it at the second; OnFrame
 * then moves it from corner to corner, and Finish hides it past the last one. The state they share
 * is _aim, the index of the corner being approached, or -1 when idle.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level3;

/// <summary>The guide line's glowing marker: runs once along the drawn line with its trail, then goes out.</summary>
public sealed class GuideRun : Component
{
    public SceneObject? Marker;
    public float Speed = 9f;

    private PathManager? _paths;
    private TrailRenderer? _trail;
    private int _aim = -1;

    public bool Running => _aim >= 0;

    public void Begin(PathManager paths)
    {
        var corners = paths.DrawnCorners;
        if (!Marker.Alive() || corners.Count < 2) return;
        _paths = paths;
        _trail ??= Marker!.GetComponentInChildren<TrailRenderer>(includeInactive: true);
        Marker!.Transform.Position = corners[0];
        Marker.SetActive(true);
        if (_trail is not null) _trail.Emitting = true;
        _aim = 1;
    }

    protected override void OnFrame()
    {
        if (_aim < 0) return;
        // Read again each frame, so a line that is cleared or shortened below the aimed corner
        // ends the run.
        var corners = _paths.Alive() ? _paths!.DrawnCorners : null;
        if (corners is null || _aim >= corners.Count || !Marker.Alive())
        {
            Finish();
            return;
        }
        var at = Marker!.Transform.Position;
        var to = corners[_aim] - at;
        var step = Speed * GameTime.DeltaTime;
        var length = to.Length();
        // A zero length also lands here, which keeps the division below from dividing by zero.
        if (length <= step)
        {
            Marker.Transform.Position = corners[_aim];
            _aim++;
            return;
        }
        Marker.Transform.Position = at + to / length * step;
    }

    private void Finish()
    {
        _aim = -1;
        if (_trail is not null) _trail.Emitting = false;
        if (Marker.Alive()) Marker!.SetActive(false);
    }
}
