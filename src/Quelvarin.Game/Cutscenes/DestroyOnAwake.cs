using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>Removes its own object as soon as it is created (editor-only helpers in a scene).</summary>
public sealed class DestroyOnAwake : Component
{
    protected override void OnCreate() => Destroy(SceneObject);
}
