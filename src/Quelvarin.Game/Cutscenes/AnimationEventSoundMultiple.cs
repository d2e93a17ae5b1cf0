using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>Lets an animation on a parent play the sounds of a child's <see cref="AnimationEventSound"/>.</summary>
public sealed class AnimationEventSoundMultiple : Component
{
    public AnimationEventSound? Recivier;

    protected override void OnFirstFrame() => Recivier ??= GetComponentInChildren<AnimationEventSound>(includeInactive: true);

    public void PlaySound(string str)
    {
        if (!Recivier.Alive()) Recivier = GetComponentInChildren<AnimationEventSound>(includeInactive: true);
        Recivier.OrNull()?.PlaySound(str);
    }
}
