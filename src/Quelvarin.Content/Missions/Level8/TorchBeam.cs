using System.Numerics;
using Quelvarin.Content.Environments;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Missions.Level8;

/// <summary>
/// The head torch's pool of light: it sits a little short of where the view meets the sea floor,
/// so the floor the diver looks at is lit whether he looks ahead or down (a lamp far along the
/// view would sit under the floor when he looks down, and light nothing). With no floor in reach
/// it hangs a fixed way ahead and lights what stands there.
/// </summary>
public sealed class TorchBeam : Component
{
    public Transform? View;
    public Light? Lamp;
    /// <summary>How far along the view the floor is looked for.</summary>
    public float Reach = 26f;
    /// <summary>How far short of the floor the pool's centre stays (a light on the surface lights it at a graze).</summary>
    public float StandOff = 2.5f;
    /// <summary>The farthest the pool's centre goes from the view.</summary>
    public float MaxAhead = 10f;
    public float Step = 0.75f;

    /// <summary>Where the view met the floor this frame (its reach when it did not).</summary>
    public float FloorDistance { get; private set; }

    protected override void OnFrame()
    {
        if (!View.Alive() || !Lamp.Alive()) return;
        var from = View.Position;
        var dir = View.Forward;
        var hit = Reach;
        for (var d = Step; d <= Reach; d += Step)
        {
            var p = from + dir * d;
            if (p.Y > ReefScene.FloorHeight(p.X, p.Z)) continue;
            hit = d;
            break;
        }
        FloorDistance = hit;
        var ahead = Math.Clamp(hit - StandOff, 1f, MaxAhead);
        Lamp.Transform.Position = from + dir * ahead;
    }
}
