using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Navigation;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Guidance;

/// <summary>
/// The guide line: on request, a path from the diver to the mission's next goal (or, in a scene
/// without one, its first <see cref="PathTarget"/>), then faded out; optionally a marker with a
/// trail runs along it. Where a navigation mesh is baked the path follows it, drawn flat above the
/// ground; elsewhere it is a swimmer's route through open water (<see cref="OpenWaterRoute"/>),
/// drawn facing the view. A path over the mesh that starts well below the diver gets a first leg
/// from the diver down to it (see PathManager.Lead.cs).
/// </summary>
public sealed partial class PathManager : Component
{
    public const string LineObjectName = "PathLine";
    public const string LeadObjectName = "PathLead";
    public const string PlayerTag = "Player";
    public const string NoPlayerError = "No Player TAG Found";
    public const string NoTargetError = "No Path Found";


    public Transform? m_PlayerNode;
    public Transform? m_TargetNode;
    public float pathOffset = 0.3f;
    public float pathWidth = 0.4f;
    public float pathTime = 2f;
    public float pathAlpha = 0.5f;
    public float followSpeed = 5f;
    public ColorGradient GradientColor = new();
    /// <summary>The first leg's colours, diver end first.</summary>
    public ColorGradient LeadColor = new();
    public Material pathMaterial = LineRenderer.DefaultMaterial();
    public LineTextureMode textreMode = LineTextureMode.Stretch;
    public bool hasFollowTrail;
    public SceneObject? followObject;

    /// <summary>The current path's corners as the navigation mesh gave them (without the offset).</summary>
    public readonly List<Vector3> corners = new();
    public LineRenderer? pathLine;
    public bool canFindPath = true;
    public TrailRenderer? pathTrail;
    public readonly List<PathTarget> pathtargets = new();
    /// <summary>The swimmer's route used where no navigation mesh is baked.</summary>
    public readonly OpenWaterRoute openWater = new();
    /// <summary>While the marker runs, an open-water route is worked out again once the diver has moved this far.</summary>
    public float openWaterRecompute = 1f;
    /// <summary>An open-water route faces the view and passes close to it, so it is drawn narrower than one on the ground.</summary>
    public float openWaterWidth = 0.25f;

    private readonly NavPath _navPath = new();
    private readonly List<Vector3> _drawn = new();
    private readonly List<Vector3> _floor = new();
    private Routine? _fade;
    private Routine? _run;
    private Transform? _destination;
    private bool _swimWhenLost;
    private Vector3 _routedFrom = new(float.NaN);
    private Vector3 _routedTo = new(float.NaN);

    public static PathManager? Instance => InstanceSlot.GetOrFind<PathManager>();

    /// <summary>The corners as drawn, start first: the first leg's (when there is one), then the path's raised by <see cref="pathOffset"/>.</summary>
    public IReadOnlyList<Vector3> DrawnCorners => _drawn;

    /// <summary>Where the last path led.</summary>
    public Transform? Destination => _destination;

    /// <summary>Whether the last path went through open water rather than over the navigation mesh.</summary>
    public bool OpenWater { get; private set; }

    /// <summary>Whether the marker is running along the path.</summary>
    public bool MarkerRunning => _run is { IsRunning: true };

    protected override void OnCreate() => InstanceSlot.Claim(this);

    protected override void OnFirstFrame()
    {
        if (!pathLine.Alive()) InitPath();
    }

    /// <summary>Creates the flat line object and takes the marker's trail.</summary>
    public void InitPath()
    {
        var go = new SceneObject(LineObjectName);
        go.Transform.Rotation = MathUtil.FromEuler(90f, 0f, 0f);
        var line = go.AddComponent<LineRenderer>();
        line.Material = pathMaterial;
        line.TextureMode = textreMode;
        line.Alignment = LineAlignment.TransformZ;
        line.CastShadows = false;
        line.ReceiveShadows = false;
        pathLine = line;
        InitLead(go);
        pathTrail = followObject.Alive() ? followObject.GetComponentInChildren<TrailRenderer>(includeInactive: true) : null;
    }

    public void DeletePath()
    {
        if (pathLine.Alive()) Destroy(pathLine.SceneObject);
        pathLine = null;
        leadLine = null;
    }

    /// <summary>Path from the diver to the mission's next goal, or to the first <see cref="PathTarget"/> of a scene without one.</summary>
    public void FindPath()
    {
        if (!canFindPath) return;
        var player = FindTagged(PlayerTag);
        if (player is null)
        {
            Log.Error(NoPlayerError);
            return;
        }
        var destination = NextDestination();
        if (destination is null)
        {
            Log.Error(NoTargetError);
            return;
        }
        m_PlayerNode = player.Transform;
        _swimWhenLost = true;
        AssignPath(m_PlayerNode, destination);
        _swimWhenLost = false;
        if (hasFollowTrail && followObject.Alive()) StartMarkerRun();
        canFindPath = false;
        PlayTrail(true);
    }

    /// <summary>The mission's next goal when the scene has an objective, else the scene's first path target.</summary>
    public Transform? NextDestination()
    {
        var objective = MissionObjective.Instance;
        if (objective is not null)
        {
            objective.Refresh();
            if (objective.Target is { } goal) return goal;
        }
        pathtargets.Clear();
        World.Scenes.FindAll(pathtargets);
        return pathtargets.Count > 0 ? pathtargets[0].Transform : null;
    }

    /// <summary>Path from <see cref="m_PlayerNode"/> to <see cref="m_TargetNode"/>.</summary>
    public void AssignPath()
    {
        if (!m_PlayerNode.Alive() || !m_TargetNode.Alive())
        {
            Log.Warning($"{Name}: AssignPath needs a start and a target");
            return;
        }
        AssignPath(m_PlayerNode, m_TargetNode);
        canFindPath = false;
        PlayTrail(true);
    }

    /// <summary>Draws a fresh line along the path between two transforms and starts its fade.</summary>
    public void AssignPath(Transform source, Transform destination)
    {
        DeletePath();
        InitPath();
        _destination = destination;
        _routedFrom = new Vector3(float.NaN);
        ForgetLead();
        ComputeAndDraw(source.Position, destination.Position, recolour: false);
        StartFade();
    }

    private void ComputeAndDraw(Vector3 from, Vector3 to, bool recolour)
    {
        var nav = NavigationSystem.Of(World);
        var found = false;
        if (!recolour)
        {
            // A new drawing goes over the mesh when the mesh finds the way. When it does not, the
            // guide key's request swims through open water instead; any other request keeps the
            // previous corners (drawn again as they were).
            found = nav.Mesh is not null && nav.CalculatePath(from, to, _navPath);
            if (found) _navPath.GetCorners(corners);
            OpenWater = nav.Mesh is null || (!found && _swimWhenLost);
        }
        else if (!OpenWater && nav.CalculatePath(from, to, _navPath))
        {
            _navPath.GetCorners(corners);
            found = true;
        }
        if (OpenWater)
        {
            // Worked out again only once the diver or the goal has moved a little: it casts a few dozen rays.
            if (recolour && Vector3.Distance(from, _routedFrom) < openWaterRecompute && Vector3.Distance(to, _routedTo) < openWaterRecompute) return;
            _routedFrom = from;
            _routedTo = to;
            openWater.Ceiling = DiverCeiling();
            openWater.Compute(World.GetOrAddSystem<PhysicsWorld>(), from, to, corners);
        }
        var lift = OpenWater ? 0f : pathOffset;
        _floor.Clear();
        for (var i = 0; i < corners.Count; i++) _floor.Add(corners[i] + new Vector3(0f, lift, 0f));
        ComputeLead(from, found);
        _drawn.Clear();
        // The lead ends where the drawn floor path begins; that corner is drawn once.
        for (var i = 0; i < _lead.Count - 1; i++) _drawn.Add(_lead[i]);
        for (var i = 0; i < _floor.Count; i++) _drawn.Add(_floor[i]);
        DrawLead(recolour);
        var line = pathLine;
        if (!line.Alive()) return;
        var width = OpenWater ? openWaterWidth : pathWidth;
        line.StartWidth = width;
        line.EndWidth = width;
        // Flat on the ground over the mesh; a route up through the water faces the view, so it reads from any side.
        line.Alignment = OpenWater ? LineAlignment.View : LineAlignment.TransformZ;
        line.SetPositions(_floor);
        if (recolour) line.Gradient = GradientColor;
    }

    private float DiverCeiling()
    {
        var ceiling = m_PlayerNode.Alive() ? m_PlayerNode.SceneObject.GetComponent<Diver.SurfaceCeiling>() : null;
        return ceiling is not null ? ceiling.Ceiling : float.PositiveInfinity;
    }

    private void PlayTrail(bool play)
    {
        if (pathTrail.Alive()) pathTrail.Emitting = play;
    }

    private SceneObject? FindTagged(string tag)
    {
        var scenes = World.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var objects = scenes[s].Objects;
            for (var i = 0; i < objects.Count; i++)
                if (objects[i].ActiveInHierarchy && objects[i].CompareTag(tag)) return objects[i];
        }
        return null;
    }
}
