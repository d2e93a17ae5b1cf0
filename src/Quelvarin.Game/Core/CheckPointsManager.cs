using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Game.Core;

/// <summary>The HUD points of a mission and its ordered checkpoint trail.</summary>
public sealed class CheckPointsManager : Component
{
    public SceneObject?[] HUDPoints = [];

    /// <summary>In the order the diver must reach them.</summary>
    public SceneObject?[] CheckPoints = [];

    public bool HasCheckPoints;

    /// <summary>Index of the current checkpoint; never passes the list's length.</summary>
    public int count;

    public static CheckPointsManager? Instance => InstanceSlot.GetOrFind<CheckPointsManager>();

    protected override void OnCreate() => InstanceSlot.Claim(this);

    protected override void OnFirstFrame()
    {
        // Markers start on for a new player; after that the player's choice in settings holds.
        if (!Preferences.HasKey(PrefKeys.OnHUD)) Preferences.SetInt(PrefKeys.OnHUD, 1);
        ActiveHudPoints();
    }

    public void ActiveHudPoints()
    {
        if (Preferences.GetInt(PrefKeys.OnHUD) != 1)
        {
            HUDStatus(false);
            return;
        }
        HUDStatus(true);
        if (HasCheckPoints) CheckPointsHandler();
    }

    public void HUDStatus(bool status)
    {
        for (var i = 0; i < HUDPoints.Length; i++) SetActive(HUDPoints[i], status);
    }

    public void CheckPointsHandler()
    {
        for (var i = 0; i < CheckPoints.Length; i++) SetActive(CheckPoints[i], false);
        if (count < 0 || count >= CheckPoints.Length)
        {
            Log.Warning($"CheckPointsManager: checkpoint {count} is outside the list of {CheckPoints.Length}");
            return;
        }
        SetActive(CheckPoints[count], true);
    }

    /// <summary>
    /// Hides the reached checkpoint and shows the next one. The last entry of the list is never
    /// shown by picking; picks past the end are ignored.
    /// </summary>
    public void PickCheckPoint()
    {
        if (count < 0 || count >= CheckPoints.Length)
        {
            Log.Warning($"CheckPointsManager: no checkpoint left to pick ({count} of {CheckPoints.Length})");
            return;
        }
        SetActive(CheckPoints[count], false);
        count++;
        if (count < CheckPoints.Length - 1) SetActive(CheckPoints[count], true);
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.Alive()) target.SetActive(active);
    }
}
