using Quelvarin.Engine.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level3;

/// <summary>Draws the showcase's guide line once its navigation mesh is baked (the frame after loading).</summary>
public sealed class ShowcaseGuide : Component
{
    private PathManager? _paths;
    private Transform? _from;
    private Transform? _to;
    private int _frames;

    public void Init(PathManager paths, Transform from, Transform to)
    {
        _paths = paths;
        _from = from;
        _to = to;
    }

    protected override void OnFrame()
    {
        if (++_frames != 2 || !_paths.Alive() || !_from.Alive() || !_to.Alive()) return;
        _paths.AssignPath(_from, _to);
    }
}
