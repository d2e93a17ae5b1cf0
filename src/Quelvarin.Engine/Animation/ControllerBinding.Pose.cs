/*
 * Blends the playing clips of the layers into bone poses and works out root movement. AllocatePose
 * sets up parallel arrays indexed by bone slot and must run once the layers have their states and
 * clips. WritePose then takes the layers from the bottom up: Accumulate sums weighted samples, the
 * result is mixed over the layers below in the out arrays, and the bones are written at the end.
 * RootMotion works apart from this, over the time span of the last step, and returns its result
 * without touching a bone.
 */
using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Animation;

internal sealed partial class ControllerBinding
{
    private Transform[] _bones = Array.Empty<Transform>();
    private Vector3[] _restPosition = Array.Empty<Vector3>();
    private Quaternion[] _restRotation = Array.Empty<Quaternion>();
    /// <summary>
    /// Set when some clip in the graph, playing or not, has a track for that channel; WritePose
    /// leaves the other channels of a bone untouched.
    /// </summary>
    private bool[] _writesPosition = Array.Empty<bool>();
    private bool[] _writesRotation = Array.Empty<bool>();
    /// <summary>
    /// Scratch for a single layer: weighted sums and total weights, cleared before the next layer
    /// uses them.
    /// </summary>
    private Vector3[] _sumPosition = Array.Empty<Vector3>();
    private Quaternion[] _sumRotation = Array.Empty<Quaternion>();
    private float[] _weightPosition = Array.Empty<float>();
    private float[] _weightRotation = Array.Empty<float>();
    /// <summary>
    /// Result of the layers handled so far, and the base for the next one.
    /// </summary>
    private Vector3[] _outPosition = Array.Empty<Vector3>();
    private Quaternion[] _outRotation = Array.Empty<Quaternion>();

    /// <summary>
    /// The slot values must run from 0 to slots.Count - 1 without repeats, as they index arrays of
    /// that size.
    /// </summary>
    private void AllocatePose(Dictionary<Transform, int> slots, Dictionary<Transform, (Vector3, Quaternion)> restCache)
    {
        var n = slots.Count;
        _bones = new Transform[n];
        _restPosition = new Vector3[n];
        _restRotation = new Quaternion[n];
        _writesPosition = new bool[n];
        _writesRotation = new bool[n];
        _sumPosition = new Vector3[n];
        _sumRotation = new Quaternion[n];
        _weightPosition = new float[n];
        _weightRotation = new float[n];
        _outPosition = new Vector3[n];
        _outRotation = new Quaternion[n];
        foreach (var pair in slots)
        {
            var bone = pair.Key;
            var i = pair.Value;
            _bones[i] = bone;
            // The pose a bone had before any graph touched it is its rest pose for every later graph.
            if (!restCache.TryGetValue(bone, out var rest))
            {
                rest = (bone.LocalPosition, bone.LocalRotation);
                restCache[bone] = rest;
            }
            (_restPosition[i], _restRotation[i]) = rest;
        }
        for (var l = 0; l < _layers.Length; l++)
        {
            var states = _layers[l].States;
            for (var s = 0; s < states.Length; s++)
            {
                var clips = states[s].Clips;
                for (var c = 0; c < clips.Length; c++)
                {
                    var tracks = clips[c].Clip.Tracks;
                    var map = clips[c].Slots;
                    for (var t = 0; t < map.Length; t++)
                    {
                        if (map[t] < 0) continue;
                        // Collected over every state, so a bone moved in one state of the first
                        // layer goes back to rest in another that has no track for it.
                        _writesPosition[map[t]] |= tracks[t].HasPosition;
                        _writesRotation[map[t]] |= tracks[t].HasRotation;
                    }
                }
            }
        }
    }

    /// <summary>Blends the layers' motions into the bones' local poses.</summary>
    public void WritePose()
    {
        var n = _bones.Length;
        if (n == 0) return;
        for (var l = 0; l < _layers.Length; l++)
        {
            var layer = _layers[l];
            if (!layer.Started) continue;
            var layerWeight = l == 0 ? 1f : Math.Clamp(layer.Weight, 0f, 1f);
            if (layerWeight <= 0f) continue;
            Array.Clear(_sumPosition);
            Array.Clear(_sumRotation);
            Array.Clear(_weightPosition);
            Array.Clear(_weightRotation);
            // The layer's base rotations also serve as the sign reference, so that samples and
            // base add up instead of cancelling.
            var reference = l == 0 ? _restRotation : _outRotation;
            var w = layer.TransitionWeight;
            Accumulate(layer.States[layer.Current], layer.CurrentTime, 1f - w, reference);
            if (layer.InTransition) Accumulate(layer.States[layer.Next], layer.NextTime, w, reference);
            for (var i = 0; i < n; i++)
            {
                // Bones a layer leaves uncovered fall back to the rest pose (first layer) or the layers below.
                var basePos = l == 0 ? _restPosition[i] : _outPosition[i];
                var baseRot = l == 0 ? _restRotation[i] : _outRotation[i];
                var wp = _weightPosition[i];
                var wr = _weightRotation[i];
                if (l > 0 && wp <= 0f && wr <= 0f) continue;
                // Missing weight is filled from the base: a sample of 10 at weight 0.6 over a base
                // of 5 gives 6 + 2 = 8. From 1 upwards the sum is divided instead, which evens out
                // rounding or several tracks on one slot.
                var pos = wp >= 1f ? _sumPosition[i] / wp : _sumPosition[i] + basePos * (1f - wp);
                var rot = wr >= 1f ? _sumRotation[i] : _sumRotation[i] + baseRot * (1f - wr);
                // Normalising drops the scale, so rotations need no division; a sum near zero has
                // no usable direction and gives way to the base.
                rot = rot.LengthSquared() > 1e-12f ? Quaternion.Normalize(rot) : baseRot;
                _outPosition[i] = layerWeight >= 1f ? pos : Vector3.Lerp(basePos, pos, layerWeight);
                _outRotation[i] = layerWeight >= 1f ? rot : Quaternion.Slerp(baseRot, rot, layerWeight);
            }
        }
        for (var i = 0; i < n; i++)
        {
            if (_writesPosition[i]) _bones[i].LocalPosition = _outPosition[i];
            if (_writesRotation[i]) _bones[i].LocalRotation = _outRotation[i];
        }
    }

    /// <summary>
    /// Children get the same normalised time with their own clip length, which keeps them in step.
    /// Weights multiply: a state at 0.5 with a child at 0.4 adds 0.2.
    /// </summary>
    private void Accumulate(StatePlayback state, float normalized, float weight, Quaternion[] reference)
    {
        if (weight <= 0f) return;
        var clips = state.Clips;
        for (var c = 0; c < clips.Length; c++)
        {
            var w = weight * state.Weights[c];
            if (w <= 0f) continue;
            var clip = clips[c].Clip;
            var time = ClipTime(clip, normalized, state.State.Loop);
            var tracks = clip.Tracks;
            var map = clips[c].Slots;
            for (var t = 0; t < map.Length; t++)
            {
                var slot = map[t];
                if (slot < 0) continue;
                var track = tracks[t];
                if (track.HasPosition)
                {
                    _sumPosition[slot] += track.SamplePosition(time) * w;
                    _weightPosition[slot] += w;
                }
                if (track.HasRotation)
                {
                    var q = track.SampleRotation(time);
                    // q and -q are the same rotation, but summed with opposite signs they would
                    // cancel.
                    if (Quaternion.Dot(q, reference[slot]) < 0f) q = Quaternion.Negate(q);
                    _sumRotation[slot] += q * w;
                    _weightRotation[slot] += w;
                }
            }
        }
    }

    private static float ClipTime(AnimationClip clip, float normalized, bool loop) => LoopSpan.ClipTime(normalized, clip.Length, loop);

    /// <summary>Root movement of the first layer over the last step, in the rig's own space.</summary>
    public void RootMotion(out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        var sum = default(Quaternion);
        var total = 0f;
        var layer = _layers.Length > 0 ? _layers[0] : null;
        if (layer is not null && layer.Started)
        {
            var w = layer.TransitionWeight;
            AccumulateRoot(layer.States[layer.Current], layer.CurrentPrevious, layer.CurrentTime, 1f - w, ref position, ref sum, ref total);
            if (layer.InTransition) AccumulateRoot(layer.States[layer.Next], layer.NextPrevious, layer.NextTime, w, ref position, ref sum, ref total);
        }
        // Weight without root motion counts as standing still: at a total of 0.75 identity fills
        // the other 0.25, while the position needs nothing added.
        sum += Quaternion.Identity * MathF.Max(0f, 1f - total);
        rotation = sum.LengthSquared() > 1e-12f ? Quaternion.Normalize(sum) : Quaternion.Identity;
    }

    private static void AccumulateRoot(StatePlayback state, float n0, float n1, float weight, ref Vector3 position, ref Quaternion rotation, ref float total)
    {
        // Time that stands still or runs backwards gives no root motion.
        if (weight <= 0f || n1 <= n0) return;
        var clips = state.Clips;
        for (var c = 0; c < clips.Length; c++)
        {
            var w = weight * state.Weights[c];
            var clip = clips[c].Clip;
            if (w <= 0f || clip.RootTrack is null) continue;
            ClipRootDelta(clip, n0, n1, state.State.Loop, out var p, out var q);
            position += p * w;
            if (Quaternion.Dot(q, Quaternion.Identity) < 0f) q = Quaternion.Negate(q);
            rotation += q * w;
            total += w;
        }
    }

    private static void ClipRootDelta(AnimationClip clip, float n0, float n1, bool loop, out Vector3 position, out Quaternion rotation)
    {
        var length = clip.Length;
        if (!loop)
        {
            // Past the end both times clamp to the clip's length, so the range is empty and the
            // root stops.
            clip.RootDelta(MathF.Min(n0, 1f) * length, MathF.Min(n1, 1f) * length, out position, out rotation);
            return;
        }
        var span = new LoopSpan(n0, n1, length);
        if (!span.Wraps)
        {
            clip.RootDelta(span.From, span.To, out position, out rotation);
            return;
        }
        // The rest of the first loop, the whole loops and the start of the last one are chained,
        // so that a turn made in one loop steers the movement of the next.
        clip.RootDelta(span.From, length, out position, out rotation);
        clip.RootDelta(0f, length, out var fullP, out var fullQ);
        for (var i = 0; i < span.FullLoops; i++) Chain(ref position, ref rotation, fullP, fullQ);
        clip.RootDelta(0f, span.To, out var lastP, out var lastQ);
        Chain(ref position, ref rotation, lastP, lastQ);
    }

    // A later movement, given in the frame reached so far, appended to the movement so far.
    private static void Chain(ref Vector3 position, ref Quaternion rotation, Vector3 p, Quaternion q)
    {
        // Position comes first because it needs the rotation from before q is added. After a 90
        // degree turn about Y, a movement of (0, 0, 1) adds (1, 0, 0).
        position += Vector3.Transform(p, rotation);
        rotation = Quaternion.Normalize(rotation * q);
    }
}
