using Quelvarin.Engine.Core;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Content.Missions.Level10;

/// <summary>
/// Keeps the monster's halt in front of the diver's view. He floats higher with every dodge and
/// every blow that throws him back, and a monster halting at one distance stood ever more under
/// him, its head hidden below the view, out of his aim. The higher he floats, the further off it
/// stops (and roars, out of its bite's reach), its head no steeper than about 35 degrees below him.
/// </summary>
public sealed class HaltInView : Component
{
    /// <summary>The diver's height above its feet up to which it halts at the nearest distance.</summary>
    public const float LowHeight = 3.5f;
    /// <summary>Metres further off per metre he floats above that.</summary>
    public const float PerMetre = 1.4f;
    public const float FarthestHalt = 9f;

    public AIController? Walker;
    public Transform? Diver;
    public Transform? Monster;
    public float NearestHalt = Level10Scene.StoppingDistance;

    protected override void OnPhysicsStep()
    {
        if (!Walker.Alive() || !Diver.Alive() || !Monster.Alive()) return;
        var above = Diver.Position.Y - Monster.Position.Y - LowHeight;
        Walker.StoppingDistance = MathF.Min(FarthestHalt, NearestHalt + PerMetre * MathF.Max(0f, above));
    }
}
