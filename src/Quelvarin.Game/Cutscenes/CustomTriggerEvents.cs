using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>
/// The scenes' trigger volume: the base behaviour, a debug line per matching tag, and the glow check
/// for colliders tagged "Glow". The enter list fires once per matching tag, and the action button
/// stays as the scene left it while the diver stays inside.
/// </summary>
public sealed class CustomTriggerEvents : TriggerEvents
{
    public const string GlowTag = "Glow";

    public GameManager? gameManager;
    public ActivityManager? activityManager;

    protected override void OnFirstFrame()
    {
        gameManager = GameManager.Instance;
        activityManager = ActivityManager.Instance;
    }

    public override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        for (var i = 0; i < TriggerTags.Count; i++)
        {
            var tag = TriggerTags[i];
            if (!CheckTags(other, tag)) continue;
            Log.Info("Trigger tags: " + tag);
            if (other.SceneObject.Tag == GlowTag) other.GetComponent<IGlowItem>()?.CheckForGlow();
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        base.OnTriggerStay(other);
        for (var i = 0; i < TriggerTags.Count; i++)
            if (CheckTags(other, TriggerTags[i])) OnTriggerStayEvent.Invoke();
    }
}
