/*
 * Holds the one object under inspection and its camera shot, and applies the turns to it.
 * AssignObjectForRotation opens the view, and a held ObjectToRotate button then calls
 * ObjectMoveLeft or OjectMoveRight every frame. ActivateDoneBtn offers the way out by wiring the
 * done button to FocusEnd.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Exploration;

/// <summary>The inspection close-up: starts the object's focus shot with the turn buttons, and ends it with the done button.</summary>
public sealed class ObjectRotateMechanics : Component
{
    public SceneObject? ButtonPanels;
    public Button? DoneButton;
    public Text? StatusTxt;

    public CameraFocus? Focus;
    public SceneObject? rotatinObject;
    public bool rotate;
    public bool isLeft;

    private Action? _focusEnd;

    public static ObjectRotateMechanics? Instance => InstanceSlot.GetOrFind<ObjectRotateMechanics>();

    protected override void OnCreate() => InstanceSlot.Claim(this);

    public void AssignObjectForRotation(ObjectDetails? objectDetails)
    {
        if (objectDetails is null || !objectDetails.Alive()) return;
        // Taken over even when empty: details without a RotatingObject leave Turn with nothing to
        // rotate.
        rotatinObject = objectDetails.RotatingObject;
        Focus = objectDetails.Focus;
        if (Focus.Alive()) Focus.Focus();
        Show(ButtonPanels, true);
    }

    /// <summary>Turns the inspected object about its own up axis by <paramref name="degrees"/>.</summary>
    public void Turn(float degrees)
    {
        if (!rotatinObject.Alive()) return;
        var t = rotatinObject.Transform;
        // The new turn is multiplied on the right, so it is applied about the object's own axis
        // even when the object is tilted.
        t.LocalRotation = t.LocalRotation * System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, degrees * MathUtil.Deg2Rad);
    }

    /// <summary>
    /// One frame's share of the turn: at 10 degrees a second, a frame of 0.02 seconds gives -0.2
    /// degrees.
    /// </summary>
    public void ObjectMoveLeft() => Turn(-ObjectToRotate.DegreesPerSecond * GameTime.DeltaTime);

    public void OjectMoveRight() => Turn(ObjectToRotate.DegreesPerSecond * GameTime.DeltaTime);

    public void ActivateDoneBtn()
    {
        if (DoneButton.Alive())
        {
            DoneButton.SceneObject.SetActive(true);
            _focusEnd ??= FocusEnd;
            DoneButton.SetClickHandler(_focusEnd);
        }
        if (StatusTxt.Alive()) StatusTxt.SceneObject.SetActive(true);
    }

    public void CloseBtn()
    {
        if (DoneButton.Alive()) DoneButton.SceneObject.SetActive(false);
        if (StatusTxt.Alive()) StatusTxt.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Focus and rotatinObject stay set afterwards, until the next assignment replaces them.
    /// </summary>
    public void FocusEnd()
    {
        if (Focus.Alive()) Focus.FocusEnd();
        CloseBtn();
        Show(ButtonPanels, false);
    }

    /// <summary>
    /// Unlike FocusEnd, this leaves the done button and the status text as they are.
    /// </summary>
    public void CloseAllPanels()
    {
        Show(ButtonPanels, false);
        if (Focus.Alive()) Focus.FocusEnd();
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o.Alive()) o.SetActive(shown);
    }
}
