/*
 * Switches a rifle model between configurations and materials. ApplySetting shows or hides the
 * parts, places the barrel and then reapplies the current material through SetMaterial, which also
 * runs on the first frame with the stored index.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Game.Combat;

/// <summary>Dresses the rifle model: shows the parts of a chosen configuration and gives every renderer one of its materials.</summary>
public sealed class HornetRifleController : Component
{
    public RifleParts m_parts = new();
    public RifleConfig[] m_configs = [];
    public Material[] m_materials = [];

    private int m_colorID;
    private readonly List<MeshRenderer> _renderers = new();

    /// <summary>The material index applied to the model.</summary>
    public int ColorId => m_colorID;

    protected override void OnFirstFrame() => SetMaterial(m_colorID);

    public void ApplySetting(int id)
    {
        // An index out of range or an empty slot leaves the model as it is.
        if (id < 0 || id >= m_configs.Length || m_configs[id] is not { } config) return;
        Show(m_parts.optical, config.optical);
        Show(m_parts.sniper_barrel, config.sniper_barrel);
        Show(m_parts.pod, config.pod);
        Show(m_parts.laser, config.laser);
        Show(m_parts.butt_stock, config.butt_stock);
        Show(m_parts.magazine, config.magazine);
        if (m_parts.sniper_barrel.Alive())
        {
            var t = m_parts.sniper_barrel.Transform;
            var p = t.LocalPosition;
            // Only Z comes from the configuration; X and Y keep the barrel's present place.
            t.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, config.sniper_barrel_pos);
        }
        SetMaterial(m_colorID);
    }

    public void SetMaterial(int id)
    {
        // Checked before m_colorID is written, so a rejected index keeps the last valid choice.
        if (id < 0 || id >= m_materials.Length || m_materials[id] is not { } material) return;
        m_colorID = id;
        _renderers.Clear();
        // Hidden parts are included, so a part shown later already wears the current material.
        SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);
        for (var i = 0; i < _renderers.Count; i++) _renderers[i].Material = material;
    }

    private static void Show(SceneObject? part, bool shown)
    {
        if (part.Alive()) part.SetActive(shown);
    }
}
