using System.Collections;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Cameras;

/// <summary>Points the camera source on its object at the diver's model once the mission's manager exists.</summary>
public sealed class CameraTargetSetPlayer : Component
{
    public bool SetFollow = true;
    public bool SetLookAt = true;

    protected override void OnEnabled() => StartRoutine(SetWhenReady());

    private IEnumerator SetWhenReady()
    {
        GameManager? manager;
        while ((manager = GameManager.Instance) is null) yield return null;

        var source = GetComponent<CameraSource>();
        if (source is null)
        {
            Log.Warning($"{Name}: no camera source on this object");
            yield break;
        }
        // The visible model is what the camera frames; the rig root when there is no separate model.
        var model = manager.PlayerAvatar.Alive() ? manager.PlayerAvatar.Transform
            : manager.Player.Alive() ? manager.Player.Transform : null;
        if (model is null)
        {
            Log.Warning($"{Name}: the GameManager has no diver to aim at");
            yield break;
        }
        if (SetFollow) source.Follow = model;
        if (SetLookAt) source.LookAt = model;
    }
}
