/*
 * Passes hints on to the hint manager, looking it up again whenever the cached one is gone, and
 * only warns when there is none.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Game.Core;

public sealed partial class InstanceManager
{
    public HintManager? hintManager;

    public void ShowHintFromInstanceMngr(HintString? hintStr)
    {
        if (!hintManager.Alive()) hintManager = HintManager.Instance;
        if (hintManager is null)
        {
            Log.Warning("ShowHintFromInstanceMngr: no hint manager in the scene");
            return;
        }
        hintManager.ChangeHintAndShow(hintStr);
    }
}
