using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Creatures;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Missions.Level3;

/// <summary>
/// On the diver: a dodge made while a shark is closing in makes it break off the chase. The
/// dodge's start is read from the diver's animation, so the same input that dodges does it.
/// </summary>
public sealed class DodgeDeterrent : Component
{
    /// <summary>Sharks nearer than this when the dodge starts give up.</summary>
    public float Reach = 5f;
    public EnemySpawnArea[] Areas = [];

    private AnimationController? _animator;
    private bool _wasDodging;

    /// <summary>Chases broken off so far.</summary>
    public int BrokenOff { get; private set; }

    protected override void OnFirstFrame() => _animator = GetComponent<AnimationController>();

    protected override void OnFrame()
    {
        var dodging = _animator.Alive() && _animator.GetBool(SwimCharacterController.DodgingParameter);
        if (dodging && !_wasDodging) Scare();
        _wasDodging = dodging;
    }

    private void Scare()
    {
        var at = Transform.Position;
        for (var a = 0; a < Areas.Length; a++)
        {
            if (!Areas[a].Alive()) continue;
            var sharks = Areas[a].spawnedAgents;
            for (var i = 0; i < sharks.Count; i++)
            {
                var shark = sharks[i];
                if (!shark.Alive() || !shark.PlayerDetect || Vector3.Distance(shark.Transform.Position, at) > Reach) continue;
                shark.BreakOff();
                BrokenOff++;
            }
        }
    }
}
