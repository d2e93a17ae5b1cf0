using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Sequencing;

/// <summary>
/// Shot list: inside a clip its virtual camera is raised to a priority above the game's cameras, so
/// the camera brain cuts or blends to it with its own blend settings; outside, the camera's own
/// priority returns. A later clip outranks an earlier one where they overlap.
/// </summary>
public sealed class CameraTrack : TimelineTrack
{
    /// <summary>Priority given to the shot on screen; game cameras stay well below it.</summary>
    public const int ShotPriority = 1000;

    private readonly List<(ClipRange Range, CameraSource Camera)> _shots = new();
    private readonly List<(CameraSource Camera, int Priority)> _own = new();

    public CameraTrack(string name = "Cameras") : base(name) { }

    public override float End => _shots.Count == 0 ? 0f : _shots[^1].Range.End;

    public CameraTrack Shot(float start, float end, CameraSource camera)
    {
        _shots.Add((new ClipRange(start, end), camera));
        _shots.Sort(static (a, b) => a.Range.Start.CompareTo(b.Range.Start));
        return this;
    }

    public override void Begin()
    {
        _own.Clear();
        for (var i = 0; i < _shots.Count; i++)
        {
            var cam = _shots[i].Camera;
            var known = false;
            for (var j = 0; j < _own.Count; j++) known |= _own[j].Camera == cam;
            if (!known) _own.Add((cam, cam.Priority));
        }
    }

    public override void Evaluate(float time)
    {
        for (var j = 0; j < _own.Count; j++)
        {
            var (cam, own) = _own[j];
            if (!cam.Alive()) continue;
            var priority = own;
            for (var i = 0; i < _shots.Count; i++)
                if (_shots[i].Camera == cam && _shots[i].Range.Contains(time)) priority = ShotPriority + i;
            cam.Priority = priority;
        }
    }

    public override void Finish()
    {
        for (var j = 0; j < _own.Count; j++)
            if (_own[j].Camera.Alive()) _own[j].Camera.Priority = _own[j].Priority;
    }
}
