using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level1;

/// <summary>
/// Pushes the dive's hints when the player seems lost: far off the next ring, or low on air, and
/// the staged ones a little after the alert they follow (the hint panel stands where the alert
/// does). Each hint goes through the instance facade, like a scene event's would.
/// </summary>
public sealed class DiveGuide : Component
{
    public const float LostDistance = 30f;
    public const float LostRepeatSeconds = 30f;

    public Transform? Diver;
    public SceneObject[] Rings = [];
    public OxygenHandler? Oxygen;
    public HintString? LostHint;
    public HintString? LowAirHint;
    /// <summary>Off until the diver is in the water.</summary>
    public bool Active;

    private float _sinceLost = LostRepeatSeconds;
    private bool _warnedAir;
    private HintString? _queued;
    private float _queuedIn;

    /// <summary>Shows <paramref name="hint"/> once <paramref name="seconds"/> of play have passed (replacing one still waiting).</summary>
    public void HintAfter(HintString? hint, float seconds)
    {
        _queued = hint;
        _queuedIn = seconds;
    }

    protected override void OnFrame()
    {
        if (!Active || !Diver.Alive() || GameManager.Instance is { gamePaused: true }) return;
        _sinceLost += GameTime.DeltaTime;
        if (_queued is not null && (_queuedIn -= GameTime.DeltaTime) <= 0f)
        {
            var hint = _queued;
            _queued = null;
            // A staged hint counts as guidance just given: the lost hint waits its turn behind it.
            _sinceLost = 0f;
            InstanceManager.Instance?.ShowHintFromInstanceMngr(hint);
            return;
        }
        var next = NextRing();
        if (next is not null && _sinceLost >= LostRepeatSeconds && Vector3.Distance(next.Transform.Position, Diver.Position) > LostDistance)
        {
            _sinceLost = 0f;
            InstanceManager.Instance?.ShowHintFromInstanceMngr(LostHint);
        }
        if (!_warnedAir && Oxygen.Alive() && Oxygen.currentOxygenValue < Oxygen.maxOxygenValue * 0.3f)
        {
            _warnedAir = true;
            InstanceManager.Instance?.ShowHintFromInstanceMngr(LowAirHint);
        }
    }

    private SceneObject? NextRing()
    {
        for (var i = 0; i < Rings.Length; i++)
            if (Rings[i].Alive() && Rings[i].ActiveInHierarchy) return Rings[i];
        return null;
    }
}
