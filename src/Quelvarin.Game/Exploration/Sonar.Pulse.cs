/*
 * Runs a sonar use from its first pulse to the clean-up, and the idle reminder on the button.
 * UseSonar starts EnableSonarDelay, which plays the effects, calls Detect to switch on markers,
 * waits, then either calls UseSonar again or finishes with EndUse. The shared count tells the
 * first pulse from later ones and decides when to stop. OnFrame separately counts idle time and
 * starts the looping button tween, which KillReminder ends once counting resumes. OnDisabled cuts
 * both short.
 */
using System.Collections;
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Tweening;
using Quelvarin.Game.Core;
using Quelvarin.Game.Core.Helpers;
using Quelvarin.Game.Navigation;

namespace Quelvarin.Game.Exploration;

// The pulse, the end of a use and the idle reminder.
public sealed partial class Sonar
{
    /// <summary>
    /// One pulse; a longer use is a chain of these routines. With totalCount 3, count reads 1, 2
    /// and 3 after the waits, so two more pulses follow the first. A totalCount of 0 or 1 gives a
    /// single pulse.
    /// </summary>
    private IEnumerator EnableSonarDelay(float delayTime)
    {
        sonarIsOn = true;
        ShowOpenCamButton(false);
        SetActiceThings(false);

        UseSphereEffect(effectEnableSize, effectEnableDuration);
        // Waits out the growth before shrinking, because UseSphereEffect kills whichever sphere
        // tween is running.
        StartRoutine(RevertSphere(effectEnableDuration, effectDibaleSize, effectDisableDuration));

        if (audioSource.Alive() && sonarSound is not null) audioSource.PlayOneShot(sonarSound);
        UseTorch(true);
        if (sonarParticle.Alive()) sonarParticle.Play();
        (_navHud.OrNull() ?? NavHud.Instance)?.Ping();

        // Only the first pulse of a use raises the hands; later ones find them up already.
        if (count <= 0)
        {
            HandsRaised++;
            if (stateIK.Alive()) stateIK.SetIk(true);
            if (transformPositionLerp.Alive()) transformPositionLerp.Enabled = true;
        }
        if (sonarEnablePos.Alive() && sonarObject.Alive()) ASMethods.Align(sonarObject.Transform, sonarEnablePos);
        if (sonarModelRot.Alive() && sonarModel.Alive()) sonarModel.Transform.SetPositionAndRotation(sonarModelRot.Position, sonarModelRot.Rotation);

        // Must come before the button is disabled, since ZoomIn does nothing unless sonarBtn is
        // interactable. Later pulses therefore skip it.
        ZoomIn(true);
        if (UI.Alive() && UI.sonarBtn.Alive()) UI.sonarBtn.Interactable = false;

        Detect();
        count++;
        PulsesSent++;
        yield return Wait.Seconds(delayTime);

        if (count < totalCount)
        {
            UseSonar();
            yield break;
        }
        EndUse();
        // Also stops a RevertSphere still waiting, which would otherwise start a new sphere tween
        // after EndUse has set the final size.
        StopAllRoutines();
    }

    private void Detect()
    {
        // Without a live sonar object the sphere is centred on this component.
        var centre = sonarObject.Alive() ? sonarObject.Transform.Position : Transform.Position;
        _found.Clear();
        World.GetOrAddSystem<PhysicsWorld>().OverlapSphere(centre, sonarDetectionRadius, layerMask, _found, includeTriggers: true);
        for (var i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (!c.Alive()) continue;
            Log.Info("Sonar Colliders: " + c.SceneObject.Name);
            var marker = FindMarker(c.SceneObject);
            Log.Info("Collider Hud: " + (marker is null ? "" : marker.SceneObject.Name));
            // Detection only switches markers on; nothing in this class switches them off.
            if (marker is not null) marker.Enabled = true;
        }
    }

    /// <summary>A marker on the object or one of its active children; inactive children are passed over.</summary>
    public static NavElement? FindMarker(SceneObject root)
    {
        // The root is checked first, whether active or not, then each active child's whole branch
        // in order. If the first child is inactive and the second has a marked grandchild, that
        // grandchild's marker is returned; with none, null.
        var own = root.GetComponent<NavElement>();
        if (own is not null) return own;
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf) continue;
            var found = FindMarker(child);
            if (found is not null) return found;
        }
        return null;
    }

    // Everything a use changed goes back; also when the sonar is switched off mid-use.
    private void EndUse()
    {
        sonarIsOn = false;
        ShowOpenCamButton(true);
        count = 0;
        // Enabled before ZoomIn(false), which would otherwise be ignored.
        if (UI.Alive() && UI.sonarBtn.Alive()) UI.sonarBtn.Interactable = true;
        if (stateIK.Alive()) stateIK.SetIk(false);
        if (transformPositionLerp.Alive()) transformPositionLerp.Enabled = false;
        if (sonarResetPos.Alive() && sonarObject.Alive()) ASMethods.Align(sonarObject.Transform, sonarResetPos);
        if (sonarModelResetRot.Alive() && sonarModel.Alive()) sonarModel.Transform.SetPositionAndRotation(sonarModelResetRot.Position, sonarModelResetRot.Rotation);
        ZoomIn(false);
        ActivateSonarCam(false);
        SonarCamBtns(false);
        UseTorch(false);
        SetActiceThings(true);
        // A use shorter than the grow and shrink would leave the sphere large.
        if (sphereEffect.Alive())
        {
            _sphereTween.Kill();
            sphereEffect.Transform.LocalScale = new Vector3(effectDibaleSize);
        }
    }

    protected override void OnDisabled()
    {
        // Either sign of a running use is enough; EndUse clears both, so a finished use is not
        // undone twice.
        if (sonarIsOn || count > 0) EndUse();
        KillReminder();
        ShowButton(false);
    }

    protected override void OnEnabled() => ShowButton(true);

    // The button is the tool's: it shows while the diver carries the sonar.
    private static void ShowButton(bool shown)
    {
        // Asks UIManager directly, because UI stays unset until OnFirstFrame.
        var btn = UIManager.Instance?.sonarBtn;
        if (btn.Alive() && btn.SceneObject.ActiveSelf != shown) btn.SceneObject.SetActive(shown);
    }

    private void ShowOpenCamButton(bool shown)
    {
        var photo = UI.Alive() ? UI.photoCapture : null;
        // Touches the camera's button only while the photo tool is active, so a sonar use does not
        // reveal it for a tool that is not carried.
        if (photo.Alive() && photo.openCamBtn.Alive() && photo.IsActiveAndEnabled) photo.openCamBtn.SceneObject.SetActive(shown);
    }

    protected override void OnFrame()
    {
        // After EndTimer sets endTimerBool, even RunTimer(true) does not restart the count.
        if (endTimerBool || !startSonarBtnTimerBool) return;
        currentTime += World.Clock.DeltaTime;
        if (currentTime > timerLength)
        {
            currentTime = 0f;
            // Stops the count, so the pulse loops undisturbed until UseSonar or RunTimer(true)
            // sets the flag and the next frame reaches KillReminder.
            startSonarBtnTimerBool = false;
            Log.Info("Timer Finished");
            var btn = UI.Alive() ? UI.sonarBtn : null;
            if (btn.Alive())
            {
                scaleTween.Kill();
                scaleTween = Tweens.ScaleTo(btn.Transform, 1.2f, 1f).SetEase(Ease.InOutCirc).SetLoops(-1, LoopMode.Yoyo);
                scaleTween.Restart();
            }
            Log.Info("Scale Tween Restarted");
            return;
        }
        KillReminder();
    }

    // Logged when a pulse is actually stopped, not on every counting frame.
    private void KillReminder()
    {
        if (!scaleTween.IsActive) return;
        // Rewound before it is killed, so the button is not left partly enlarged.
        scaleTween.Rewind();
        scaleTween.Kill();
        var btn = UI.Alive() ? UI.sonarBtn : null;
        if (btn.Alive()) btn.Transform.LocalScale = Vector3.One;
        Log.Info("Scale Tween Killed and Rewind");
    }
}
