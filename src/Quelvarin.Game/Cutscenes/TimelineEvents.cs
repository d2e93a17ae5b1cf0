using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>On a cutscene's object: switching it on enters cutscene mode, switching it off leaves it.</summary>
public sealed class TimelineEvents : Component
{
    public bool SkipAble = true;
    public SceneObject?[] Cameras = [];
    public TimelineHandler?[] OtherCharacters = [];
    public readonly EventList OnTimelineStart = new();
    public readonly EventList OnTimelineEnd = new();

    protected override void OnEnabled() => Switch(true);

    protected override void OnDisabled()
    {
        // A world being torn down takes its cutscenes with it; nothing to hand back then.
        if (World.IsDisposed) return;
        Switch(false);
    }

    private void Switch(bool on)
    {
        for (var i = 0; i < Cameras.Length; i++)
            if (Cameras[i].Alive()) Cameras[i]!.SetActive(on);
        for (var i = 0; i < OtherCharacters.Length; i++)
            if (OtherCharacters[i].Alive()) OtherCharacters[i]!.IsTimeLine(on);
        var manager = TimelineManager.Instance;
        if (manager is not null)
        {
            manager.SkipButtonHandler(on && SkipAble);
            manager.isTimeLine(on);
        }
        else
        {
            Log.Warning("TimelineEvents: no TimelineManager in the scene");
        }
        if (on) OnTimelineStart.Invoke();
        else OnTimelineEnd.Invoke();
    }
}
