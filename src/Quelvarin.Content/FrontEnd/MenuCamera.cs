using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.FrontEnd;

/// <summary>
/// The menus' view: adds the reef under the menu and circles slowly above it, looking down at the
/// coral, in real time so the water keeps moving behind any screen.
/// </summary>
public sealed class MenuCamera : Component
{
    public string Environment = Environments.ReefScene.Name;
    public Vector3 Centre = new(0f, -21f, 10f);
    public float Radius = 26f;
    public float Height = -12f;
    public float DegreesPerSecond = 2.5f;
    public float StartAngle = 200f;

    private float _angle;

    protected override void OnFirstFrame()
    {
        _angle = StartAngle;
        if (World.Scenes.GetLoaded(Environment) is null && World.Scenes.IsRegistered(Environment))
            World.Scenes.LoadAsync(Environment, LoadMode.Additive);
        Place();
    }

    protected override void OnFrame()
    {
        _angle += DegreesPerSecond * World.Clock.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        var a = _angle * MathF.PI / 180f;
        var bob = MathF.Sin(_angle * 0.11f) * 0.8f;
        var position = Centre + new Vector3(MathF.Cos(a) * Radius, Height - Centre.Y + bob, MathF.Sin(a) * Radius);
        var forward = Vector3.Normalize(Centre - position);
        Transform.SetPositionAndRotation(position, MathUtil.LookRotation(forward, Vector3.UnitY));
    }

    /// <summary>A camera object with this drift, tagged as the main camera.</summary>
    public static MenuCamera Build(string name, float startAngle)
    {
        var go = new SceneObject(name) { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.NearClip = 0.1f;
        cam.FarClip = 300f;
        cam.Background = new Color(0.05f, 0.3f, 0.4f);
        var drift = go.AddComponent<MenuCamera>();
        drift.StartAngle = startAngle;
        return drift;
    }
}
