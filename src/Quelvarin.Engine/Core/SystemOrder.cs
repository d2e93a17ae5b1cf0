namespace Quelvarin.Engine.Core;

/// <summary>
/// The place of each system in the phases it steps in; lower steps first, and no two systems of
/// one world may share a value (the world refuses the second). Gaps leave room for systems that
/// join a phase between two others: agents that move objects belong before <see cref="Animation"/>,
/// a sequencer whose tracks drive this frame's pose just before it, and music next to
/// <see cref="Audio"/>.
/// </summary>
public static class SystemOrder
{
    /// <summary>Input: the HTTP service (it steps nothing; being a system lets the world's end cancel what is in flight).</summary>
    public const int Http = 50;
    /// <summary>Present: the cached network answer, refreshed off the frame thread now and then.</summary>
    public const int Reachability = 60;
    /// <summary>Input: pointer and on-screen controls. Present: the layout that drawing reads.</summary>
    public const int Ui = 100;
    /// <summary>Physics: simulate, then report triggers and contacts.</summary>
    public const int Physics = 200;
    /// <summary>Animation: navigation agents plan and steer, before the poses of the walkers they lead.</summary>
    public const int Navigation = 250;
    /// <summary>Animation: cutscene players place and pose what they drive and raise their shots, just before the animation graphs.</summary>
    public const int Sequencer = 280;
    /// <summary>Animation: state machines and poses, before anything that reads this frame's pose.</summary>
    public const int Animation = 300;
    /// <summary>Animation: IK solvers see this frame's animated pose.</summary>
    public const int IK = 400;
    /// <summary>Animation: tweens of transforms, UI and values.</summary>
    public const int Tweens = 500;
    /// <summary>Animation: particle emitters, after everything that moves the objects they follow.</summary>
    public const int Particles = 550;
    /// <summary>Camera: sources, impulses, then the brains.</summary>
    public const int CameraRig = 600;
    /// <summary>Present: the sound mix of this frame.</summary>
    public const int Audio = 800;
}
