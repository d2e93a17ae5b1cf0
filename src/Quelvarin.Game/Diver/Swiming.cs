using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Diver;

/// <summary>The swimming ability hook.</summary>
public sealed class Swiming : CharacterAbility
{
    public override void Move() => Log.Info("Swiming");
}
