using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Creatures;

/// <summary>Small builders shared by the creature models: bones, rigid parts on them, keyed curves.</summary>
internal static class CreatureParts
{
    public static Transform Bone(Transform parent, string name, Vector3 localPosition)
    {
        var bone = new SceneObject(name, parent.SceneObject).Transform;
        bone.LocalPosition = localPosition;
        return bone;
    }

    /// <summary>A drawn part on a bone: a shared mesh, scaled and placed in the bone's space.</summary>
    public static MeshRenderer Part(Transform bone, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var go = new SceneObject(name, bone.SceneObject);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler is { } e) go.Transform.LocalRotation = MathUtil.FromEuler(e);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>Rotation keys of a looping or one-shot curve, sampled at <paramref name="keys"/> + 1 points over the clip.</summary>
    public static void Curve(AnimationClip clip, string bone, int keys, Func<float, Vector3> euler)
    {
        var track = clip.Track(bone);
        for (var i = 0; i <= keys; i++)
        {
            var u = (float)i / keys;
            track.Rotation(clip.Length * u, MathUtil.FromEuler(euler(u)));
        }
    }

    public static float Sin(float u) => MathF.Sin(u * MathF.Tau);
}
