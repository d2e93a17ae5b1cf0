using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Cutscenes;

namespace Quelvarin.Game.Exploration;

/// <summary>
/// A findable item: lights up for a moment (its own renderer's highlight and the highlighted
/// layer), and says whether the photo tool drops it as a target once photographed.
/// </summary>
public sealed class DetectableItems : Component, IGlowItem
{
    public const int SonarLayer = PhysicsLayers.Findable;

    public bool glowOnceCheck = true;
    public float glowOnceDelay;
    public bool changeLayerToSonar;
    public bool removeAfterPhotoTaken;

    public void CheckForGlow()
    {
        if (glowOnceCheck) StartRoutine(TurnOffGlowingObjects(glowOnceDelay));
        else GlowAlways(true);
    }

    public void GlowOnce(float delay) => StartRoutine(TurnOffGlowingObjects(delay));

    public void GlowAlways(bool glowStatus) => SetHighlighted(glowStatus);

    public IEnumerator TurnOffGlowingObjects(float delay)
    {
        SetHighlighted(true);
        SceneObject.Layer = PhysicsLayers.Highlighted;
        yield return Wait.Seconds(delay);
        SetHighlighted(false);
        SceneObject.Layer = changeLayerToSonar ? SonarLayer : PhysicsLayers.Default;
    }

    /// <summary>Whether the item is lit now.</summary>
    public bool IsHighlighted => Renderer()?.Highlighted ?? false;

    // On this item's renderer only: other items drawn with the same material stay as they are.
    private void SetHighlighted(bool on)
    {
        var r = Renderer();
        if (r is not null) r.Highlighted = on;
    }

    private MeshRenderer? Renderer() => GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();
}
