using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.Navigation;

/// <summary>What a walker can stand on and pass through, and the area a bake covers.</summary>
public sealed class NavBakeSettings
{
    /// <summary>Side of one grid cell in metres; paths and heights are resolved to it.</summary>
    public float CellSize = 0.5f;
    /// <summary>Cells closer than this to a wall or a drop are left out, so an agent's centre keeps its body clear.</summary>
    public float AgentRadius = 0.5f;
    /// <summary>Free height a cell needs above its floor.</summary>
    public float AgentHeight = 2f;
    /// <summary>Largest rise between neighbouring cells that still connects them.</summary>
    public float StepHeight = 0.4f;
    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float MaxSlope = 45f;
    /// <summary>Area to bake; null bakes the bounds of every collider gathered. Surfaces above its top are not floors.</summary>
    public Bounds? Area;
    /// <summary>Layers whose static colliders are baked.</summary>
    public int LayerMask = -1;

    /// <summary>Refuses settings that cannot bake (a log line says why) so a bad scene value never hangs a load.</summary>
    internal bool Validate(out string reason)
    {
        reason = string.Empty;
        if (!(CellSize >= 0.05f)) reason = $"cell size {CellSize} is below 0.05";
        else if (!(AgentRadius >= 0f) || !(AgentHeight > 0f) || !(StepHeight >= 0f)) reason = "agent radius, height and step must be positive";
        else if (!(MaxSlope > 0f && MaxSlope < 90f)) reason = $"slope {MaxSlope} is not between 0 and 90 degrees";
        return reason.Length == 0;
    }
}
