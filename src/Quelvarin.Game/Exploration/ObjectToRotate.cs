using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input.OnScreen;

namespace Quelvarin.Game.Exploration;

/// <summary>
/// One of the two turn buttons of the inspection close-up: while held it turns the inspected object
/// 10 degrees a second, left or right. It is held by the pointer (<see cref="PointerDown"/>,
/// <see cref="PointerUp"/>) or by a hold button on the same object.
/// </summary>
public sealed class ObjectToRotate : Component
{
    public const float DegreesPerSecond = 10f;

    public bool isLeft;
    public bool rotate;
    public ObjectRotateMechanics? rotateMechanics;

    private HoldButton? _hold;
    private bool _pointer;

    protected override void OnFirstFrame()
    {
        if (!rotateMechanics.Alive()) rotateMechanics = ObjectRotateMechanics.Instance;
        _hold = GetComponent<HoldButton>();
    }

    public void PointerDown() => _pointer = true;

    public void PointerUp() => _pointer = false;

    protected override void OnDisabled()
    {
        _pointer = false;
        rotate = false;
    }

    protected override void OnFrame()
    {
        rotate = _pointer || (_hold.Alive() && _hold.Held);
        if (!rotate) return;
        if (!rotateMechanics.Alive()) rotateMechanics = ObjectRotateMechanics.Instance;
        var mechanics = rotateMechanics;
        if (mechanics is null) return;
        if (isLeft) mechanics.ObjectMoveLeft();
        else mechanics.OjectMoveRight();
    }
}
