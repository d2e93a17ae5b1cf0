using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level3;

/// <summary>The desktop key for the guide button; read after the frame's updates so a press made during them counts.</summary>
public sealed class GuideKey : Component
{
    public const KeyCode Key = KeyCode.G;

    public PathManager? Paths;

    protected override void OnAfterFrame()
    {
        if (World.Input.GetKeyDown(Key)) Press();
    }

    public void Press() => (Paths.OrNull() ?? PathManager.Instance)?.FindPath();
}
