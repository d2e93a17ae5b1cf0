using System.Collections;
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Navigation;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver.Walking;

namespace Quelvarin.Game.Creatures;

/// <summary>
/// Walks a creature over the navigation mesh after a target (the diver unless told otherwise) by
/// handing its navigation agent's desired velocity to the walking controller each physics step.
/// </summary>
public sealed class AIController : Component
{
    /// <summary>Squared speed under which an agent counts as standing still at its goal.</summary>
    public const float StillSpeedSquared = 0.01f;
    private const float AgentLeash = 0.5f;

    public Transform? target;
    public float StoppingDistance = 2f;
    public bool Debug;

    public NavAgent? agent { get; private set; }
    public CharacterController? character { get; private set; }
    public Transform? Player { get; private set; }
    public AnimationController? m_Animator { get; private set; }

    /// <summary>The move handed to the walker in the last physics step.</summary>
    public Vector3 LastMove { get; private set; }

    protected override void OnFirstFrame()
    {
        agent = GetComponentInChildren<NavAgent>(includeInactive: true);
        if (agent is not null)
        {
            agent.SceneObject.SetActive(true);
            agent.Enabled = true;
            if (agent.SceneObject != SceneObject) agent.Transform.SetParent(Transform);
            agent.UpdatePosition = true;
            agent.UpdateRotation = false;
        }
        else Log.Warning($"{Name}: AIController has no NavAgent among its children; it stands still");
        character = GetComponent<CharacterController>();
        m_Animator = GetComponent<AnimationController>() ?? GetComponentInChildren<AnimationController>();
        StartRoutine(FindPlayer());
    }

    private IEnumerator FindPlayer()
    {
        while (GameManager.Instance is null) yield return null;
        var player = GameManager.Instance.Player;
        if (player.Alive())
        {
            Player = player.Transform;
            target ??= Player;
        }
    }

    public void SetTarget(Transform target) => this.target = target;

    public void SetTargetPlayer()
    {
        var player = GameManager.Instance?.Player;
        if (player.Alive()) target = player.Transform;
    }

    protected override void OnPhysicsStep()
    {
        if (GameManager.Instance is { gamePaused: true }) return;
        var move = Vector3.Zero;
        var a = agent;
        if (a.Alive())
        {
            var body = Transform.Position;
            if (a.SceneObject != SceneObject)
            {
                if (Vector3.Distance(a.Transform.Position, body) > AgentLeash) a.Warp(body);
                else a.Transform.Position = body;
            }
            if (target.Alive())
            {
                a.IsStopped = false;
                a.SetDestination(target.Position);
                a.StoppingDistance = StoppingDistance;
                move = ReachDestination() ? Vector3.Zero : a.DesiredVelocity;
            }
        }
        LastMove = move;
        character.OrNull()?.Move(move, false);
    }

    /// <summary>
    /// At the goal: no path pending, within the stopping distance, either without a path or (nearly)
    /// standing still, on a complete path. A small speed tolerance keeps the walker from twitching there.
    /// </summary>
    public bool ReachDestination()
    {
        var a = agent;
        if (!a.Alive()) return false;
        return !a.PathPending
            && a.RemainingDistance <= a.StoppingDistance
            && (!a.HasPath || a.Velocity.LengthSquared() <= StillSpeedSquared)
            && a.PathStatus == NavPathStatus.Complete;
    }
}
