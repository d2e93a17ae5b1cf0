using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Core;

/// <summary>
/// The mission's spine: diver references, the global pause flag and the three callback lists
/// through which managers get their start-up, per-frame and per-physics-step calls.
/// </summary>
public sealed partial class GameManager : Component
{
    public readonly CallbackList<m_InitAll> m_InitAllBehavior = new(nameof(m_InitAllBehavior), static d => d());
    public readonly CallbackList<TickUpdate> m_TickUpdate = new(nameof(m_TickUpdate), static d => d());
    public readonly CallbackList<FixedTickUpdate> m_FixedTickUpdate = new(nameof(m_FixedTickUpdate), static d => d());

    /// <summary>The diver rig's root controller; its object carries the swim input and placement.</summary>
    public AnimationController? Player;

    /// <summary>The visible diver model, carrying the tools' IK solvers.</summary>
    public AnimationController? PlayerAvatar;

    public Transform? playerHead;
    public MeshRenderer? playerWetSuit;
    public Texture? redWetSuit;
    public Texture? blueWetSuit;
    public Texture? yellowWetSuit;
    public Texture? blackAndYellowWetSuit;
    public SceneObject?[] hurtBoxes = [];
    public bool gamePaused;

    /// <summary>Found on the object of <see cref="Player"/> at start-up.</summary>
    public IDiverControl? Controller;

    public SceneObject? sonarRef;
    public SceneObject? harpoonRef;
    public SceneObject? hookRef;

    /// <summary>The stored manager, or (when none is stored or it was destroyed) the first one in the loaded scenes.</summary>
    public static GameManager? Instance => InstanceSlot.GetOrFind<GameManager>();

    protected override void OnCreate() => InstanceSlot.Claim(this);

    protected override void OnFirstFrame() => InitAllBehavior();

    protected override void OnFrame() => m_TickUpdate.Invoke();

    protected override void OnPhysicsStep() => m_FixedTickUpdate.Invoke();

    /// <summary>Start-up on the first frame: unpause, 60 fps, find the diver's controller, run the start-up list once.</summary>
    public void InitAllBehavior()
    {
        gamePaused = false;
        GameTime.TargetFrameRate = 60;
        Controller = Player.Alive() ? Player.SceneObject.GetComponent<IDiverControl>() : null;
        if (m_InitAllBehavior.Count > 0) m_InitAllBehavior.Invoke();
    }
}
