/*
 * Steps through three states, one per frame at most: waiting, key down, key released. Time counts
 * toward After only while the current activity is active in the scene and no focus is up, and once
 * the key is released the component does nothing more.
 */
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions.Level3;

/// <summary>The autopilot's finger on the guide key: one tap once the mission is under way.</summary>
public sealed class GuidePress : Component
{
    public float After = 3f;
    private float _waited;
    private bool _down;
    private bool _done;

    protected override void OnFrame()
    {
        if (_done) return;
        if (_down)
        {
            // Released a frame after the press, since GuideKey reads the key only after the
            // frame's updates.
            World.Input.SetKey(GuideKey.Key, false);
            _done = true;
            return;
        }
        if (ActivityManager.Instance?.currentActivity is not { } a || !a.SceneObject.ActiveInHierarchy) return;
        if (UIManager.Instance is { isFocus: true }) return;
        _waited += GameTime.DeltaTime;
        if (_waited < After) return;
        World.Input.SetKey(GuideKey.Key, true);
        _down = true;
    }
}
