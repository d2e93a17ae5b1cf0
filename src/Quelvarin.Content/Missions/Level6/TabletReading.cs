using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Content.Missions.Level6;

/// <summary>Offers the done button once the tablet has been turned far enough to read its back.</summary>
public sealed class TabletReading : Component
{
    public ObjectRotateMechanics? Mechanics;
    public SceneObject? Carving;
    /// <summary>Degrees of turn, either way, that show the back.</summary>
    public float TurnToRead = 120f;

    private Quaternion _start;
    private bool _offered;

    public bool Read => _offered;

    protected override void OnFirstFrame()
    {
        if (Carving.Alive()) _start = Carving.Transform.LocalRotation;
    }

    protected override void OnFrame()
    {
        if (_offered || !Carving.Alive() || !Mechanics.Alive() || !Mechanics.ButtonPanels.Alive() || !Mechanics.ButtonPanels.ActiveSelf) return;
        var turned = Quaternion.Inverse(_start) * Carving.Transform.LocalRotation;
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI;
        if (angle < TurnToRead) return;
        _offered = true;
        Mechanics.ActivateDoneBtn();
    }
}
