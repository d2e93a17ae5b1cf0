namespace Quelvarin.Engine.Animation;

/// <summary>A clip with its tracks resolved to a controller's bone slots (-1: bone missing).</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, int[] slots)
    {
        Clip = clip;
        Slots = slots;
    }

    public AnimationClip Clip { get; }
    public int[] Slots { get; }
}
