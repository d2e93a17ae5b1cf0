using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Sequencing;

/// <summary>
/// Poses a rig from animation clips placed on the timeline: each bone track of the clip drives the
/// bone of that name below <see cref="Target"/>. Meant for a model whose animation controller has
/// no graph while the cutscene runs, so nothing else poses the bones.
/// </summary>
public sealed class AnimationTrack : TimelineTrack
{
    private readonly List<(ClipRange Range, AnimationClip Clip, float Speed)> _clips = new();
    private readonly Dictionary<BoneTrack, Transform?> _bones = new();

    public AnimationTrack(Transform target, string? name = null) : base(name ?? target.SceneObject.Name) => Target = target;

    public Transform Target { get; }

    public override float End => _clips.Count == 0 ? 0f : _clips[^1].Range.End;

    /// <summary>Plays <paramref name="clip"/> from <paramref name="start"/> for <paramref name="duration"/> seconds (looping when it is a looping clip).</summary>
    public AnimationTrack Clip(float start, float duration, AnimationClip clip, float speed = 1f)
    {
        _clips.Add((new ClipRange(start, start + duration), clip, speed));
        _clips.Sort(static (a, b) => a.Range.Start.CompareTo(b.Range.Start));
        for (var i = 0; i < clip.Tracks.Count; i++) _bones.TryAdd(clip.Tracks[i], null);
        return this;
    }

    public override void Begin()
    {
        // Bones are resolved once, here, so evaluation does no name lookups.
        foreach (var track in _bones.Keys.ToArray()) _bones[track] = Resolve(track.Path);
    }

    public override void Evaluate(float time)
    {
        if (!Target.Alive()) return;
        for (var c = _clips.Count - 1; c >= 0; c--)
        {
            var (range, clip, speed) = _clips[c];
            if (time < range.Start || time > range.End) continue;
            var local = (time - range.Start) * speed;
            if (clip.Loop && clip.Length > 0f) local %= clip.Length;
            else local = MathF.Min(local, clip.Length);
            var tracks = clip.Tracks;
            for (var i = 0; i < tracks.Count; i++)
            {
                var track = tracks[i];
                if (!_bones.TryGetValue(track, out var bone) || bone is null) continue;
                if (track.HasPosition) bone.LocalPosition = track.SamplePosition(local);
                if (track.HasRotation) bone.LocalRotation = track.SampleRotation(local);
            }
            return;
        }
    }

    private Transform? Resolve(string path)
    {
        if (path.Length == 0) return Target;
        var at = Target;
        foreach (var part in path.Split('/'))
        {
            at = at.Find(part);
            if (at is null) return null;
        }
        return at;
    }
}
