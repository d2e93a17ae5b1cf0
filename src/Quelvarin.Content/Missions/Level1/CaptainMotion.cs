using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level1;

/// <summary>The captain's small life: he breathes, nods while he talks and waves as the diver goes over.</summary>
public sealed class CaptainMotion : Component
{
    public Transform? Head;
    public Transform? WaveArm;
    public HumanoidBehavior? Human;
    /// <summary>Set by the intro while he waves the diver off.</summary>
    public bool Waving;

    private float _t;

    protected override void OnFrame()
    {
        _t += GameTime.DeltaTime;
        var talking = DialogueManager.Instance is { isDialoging: true } d && d.m_Character == Human && !d.LineTyped;
        if (Head.Alive())
        {
            var nod = talking ? 6f * MathF.Sin(_t * 9f) : 2f * MathF.Sin(_t * 0.8f);
            Head.LocalRotation = MathUtil.FromEuler(nod, 4f * MathF.Sin(_t * 0.5f), 0f);
        }
        if (WaveArm.Alive())
        {
            var raise = Waving ? -150f + 20f * MathF.Sin(_t * 8f) : talking ? -25f + 10f * MathF.Sin(_t * 4f) : 0f;
            WaveArm.LocalRotation = Quaternion.Slerp(WaveArm.LocalRotation, MathUtil.FromEuler(0f, 0f, raise), MathUtil.Clamp01(GameTime.DeltaTime * 8f));
        }
    }
}
