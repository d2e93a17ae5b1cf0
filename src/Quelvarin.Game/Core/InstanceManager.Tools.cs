/*
 * Switches the diver's carried tools on and off by activating their scene objects. Harpoon, sonar
 * and hook come from the cached game manager, the photo tool from the HUD; missing or destroyed
 * objects are skipped. HarpoonReload instead changes a state on the gun itself.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Game.Combat;

namespace Quelvarin.Game.Core;

public sealed partial class InstanceManager
{
    /// <summary>Sets all four carried tools at once (harpoon, sonar, photo tool, hook, in that order).</summary>
    public void WeaponStatus(int i)
    {
        var manager = Manager;
        // Without a cached manager nothing changes, not even the photo tool, which the HUD owns.
        if (manager is null) return;
        // Every tool gets a value, so the previous selection never lingers. 2 leaves only the
        // sonar on; 4, like any other unlisted number, turns on sonar and photo tool together.
        var (harpoon, sonar, photo, hook) = i switch
        {
            0 => (false, false, false, false),
            1 => (true, false, false, false),
            2 => (false, true, false, false),
            3 => (false, false, true, false),
            5 => (false, false, false, true),
            _ => (false, true, true, false),
        };
        SetActive(manager.harpoonRef, harpoon);
        SetActive(manager.sonarRef, sonar);
        SetActive(Hud?.PhotoCaptureObject, photo);
        SetActive(manager.hookRef, hook);
        Log.Info("Weapon Status Called");
    }

    public void EnableSonar(bool status)
    {
        var manager = Manager;
        if (manager is not null) SetActive(manager.sonarRef, status);
    }

    public void EnableHarpoon(bool status)
    {
        var manager = Manager;
        if (manager is not null) SetActive(manager.harpoonRef, status);
    }

    public void EnableHook(bool status)
    {
        var manager = Manager;
        if (manager is not null) SetActive(manager.hookRef, status);
    }

    public void HarpoonReload(bool status)
    {
        // Falls back to GameManager.Instance, so this works even when gameManager was never
        // cached.
        var harpoonObject = (gameManager.OrNull() ?? GameManager.Instance)?.harpoonRef;
        // Inactive children are searched too, since the gun may be switched off, for instance by
        // WeaponStatus, when its reload state is set.
        var harpoon = harpoonObject.Alive() ? harpoonObject.GetComponentInChildren<IHarpoonReload>(includeInactive: true) : null;
        Log.Info("Harpoon Refs: " + (harpoon?.ToString() ?? ""));
        if (harpoon is null)
        {
            Log.Warning("HarpoonReload: the harpoon gun has no reload state");
            return;
        }
        harpoon.Reloading = status;
        Log.Info("harpoon reload called");
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.Alive()) target.SetActive(active);
    }
}
