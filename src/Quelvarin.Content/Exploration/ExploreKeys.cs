using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Content.Exploration;

/// <summary>
/// The exploration buttons on the keyboard: F pulses the sonar, C opens and closes the camera
/// (Q takes and confirms photos, read by the camera itself), E examines an item in reach or closes
/// its close-up, V switches the sonar's own view while it works.
/// </summary>
public sealed class ExploreKeys : Component
{
    public const KeyCode SonarKey = KeyCode.F;
    public const KeyCode CameraKey = KeyCode.C;
    public const KeyCode ExamineKey = KeyCode.E;
    public const KeyCode SonarViewKey = KeyCode.V;

    protected override void OnFrame()
    {
        var ui = UIManager.Instance;
        if (!ui.Alive() || GameManager.Instance is { gamePaused: true }) return;
        var input = World.Input;
        if (input.GetKeyDown(SonarKey)) Press(ui.sonarBtn);
        if (input.GetKeyDown(CameraKey)) Press(ui.photoCapture.OrNull()?.openCamBtn);
        if (input.GetKeyDown(ExamineKey))
        {
            var closeUps = ExploreThingsManager.Instance;
            if (closeUps is not null && closeUps.IsOpen) Press(closeUps.GotItBtn);
            else Press(ui.ActionButton);
        }
        if (input.GetKeyDown(SonarViewKey))
        {
            Press(Sonar.sonar is { camZoomedIn: true } ? ui.SonarTPSCamBtn : ui.SonarFPSCamBtn);
        }
    }

    private static bool Shown(Button? button) => button.Alive() && button.SceneObject.ActiveInHierarchy;

    private static void Press(Button? button)
    {
        if (Shown(button)) button!.Click();
    }
}
