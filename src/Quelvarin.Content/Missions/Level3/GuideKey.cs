using System.Numerics;
using Quelvarin.Content.Environments;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level3;

/// <summary>
/// The desktop key for the guide button; read after the frame's updates so a press made during them
/// counts. The line starts on the sand under the diver: the walkers' mesh only answers for points
/// close above it, and a diver swims well clear of the floor.
/// </summary>
public sealed class GuideKey : Component
{
    public const KeyCode Key = KeyCode.G;

    public PathManager? Paths;
    public Transform? Diver;
    /// <summary>Where the line ends: the mission's next goal.</summary>
    public Transform? Goal;
    /// <summary>The line's start, kept under the diver.</summary>
    public Transform? From;
    public GuideRun? Run;

    protected override void OnAfterFrame()
    {
        if (World.Input.GetKeyDown(Key)) Press();
    }

    public void Press()
    {
        var paths = Paths.OrNull() ?? PathManager.Instance;
        if (paths is null || !paths.canFindPath || !Diver.Alive() || !Goal.Alive() || !From.Alive()) return;
        var at = Diver!.Position;
        From!.Position = new Vector3(at.X, ReefScene.FloorHeight(at.X, at.Z) + 0.3f, at.Z);
        paths.m_PlayerNode = From;
        paths.m_TargetNode = Goal;
        paths.AssignPath();
        Run.OrNull()?.Begin(paths);
    }
}
