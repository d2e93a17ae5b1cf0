using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Sequencing;

/// <summary>Keeps a scene object active inside its clips and inactive outside them.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    private readonly List<ClipRange> _clips = new();
    private bool _before;

    public ActivationTrack(SceneObject target, string? name = null) : base(name ?? target.Name) => Target = target;

    public SceneObject Target { get; }

    /// <summary>When the player stops: true puts the object back as it was before, false leaves it as the last moment set it.</summary>
    public bool Revert { get; set; }

    public override float End => _clips.Count == 0 ? 0f : _clips[^1].End;

    public ActivationTrack Active(float start, float end)
    {
        _clips.Add(new ClipRange(start, end));
        _clips.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        return this;
    }

    public override void Begin() => _before = Target.ActiveSelf;

    public override void Evaluate(float time)
    {
        if (Target.IsDestroyed) return;
        var on = false;
        for (var i = 0; i < _clips.Count; i++)
            if (_clips[i].Contains(time)) { on = true; break; }
        if (Target.ActiveSelf != on) Target.SetActive(on);
    }

    public override void Finish()
    {
        if (Revert && !Target.IsDestroyed) Target.SetActive(_before);
    }
}
