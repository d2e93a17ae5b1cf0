using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Diver;

/// <summary>Lets a body go limp: its animation controller switches off after a random 1 to 4 seconds.</summary>
public sealed class RagDoll : Component
{
    public float time;
    public float counter;

    protected override void OnFirstFrame() => time = World.Random.Range(1f, 4f);

    protected override void OnFrame()
    {
        counter += GameTime.DeltaTime;
        if (counter <= time) return;
        var anim = GetComponent<AnimationController>();
        if (anim is not null && anim.Enabled) anim.Enabled = false;
    }
}
