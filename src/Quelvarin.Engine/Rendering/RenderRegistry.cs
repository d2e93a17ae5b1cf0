using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Rendering;

/// <summary>
/// The enabled drawables, lights, environments and cameras of a world, kept by their own
/// enable and disable hooks so a renderer never walks the scene graph.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<RenderEnvironment> _environments = new();
    private readonly List<Camera> _cameras = new();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The environment enabled last, or null.</summary>
    public RenderEnvironment? Environment => _environments.Count > 0 ? _environments[^1] : null;

    /// <summary>This world's registry, made on first use.</summary>
    public static RenderRegistry Of(World world)
    {
        var r = world.GetService<RenderRegistry>();
        if (r is null)
        {
            r = new RenderRegistry();
            world.SetService(r);
        }
        return r;
    }

    /// <summary>Enabled cameras by ascending depth (stable for equal depths); fills <paramref name="results"/>.</summary>
    public void GetCamerasByDepth(List<Camera> results)
    {
        results.Clear();
        for (var i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            var at = results.Count;
            while (at > 0 && results[at - 1].Depth > cam.Depth) at--;
            results.Insert(at, cam);
        }
    }

    internal void Add(MeshRenderer r) => AddOnce(_renderers, r);
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(Light l) => AddOnce(_lights, l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(Camera c) => AddOnce(_cameras, c);
    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(RenderEnvironment e)
    {
        _environments.Remove(e);
        _environments.Add(e);
    }

    internal void Remove(RenderEnvironment e) => _environments.Remove(e);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
