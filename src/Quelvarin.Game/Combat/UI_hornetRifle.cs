using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Combat;

/// <summary>Builds one button per rifle configuration (or per material) from a template button.</summary>
public sealed class UI_hornetRifle : Component
{
    public HornetRifleController? m_HornetCtrl;
    public Button? m_buttonRef;
    public bool m_config = true;

    private readonly List<Button> _built = new();

    public IReadOnlyList<Button> Buttons => _built;

    protected override void OnFirstFrame()
    {
        if (!m_HornetCtrl.Alive() || !m_buttonRef.Alive()) return;
        var count = m_config ? m_HornetCtrl.m_configs.Length : m_HornetCtrl.m_materials.Length;
        for (var i = 0; i < count; i++)
        {
            var copy = ObjectCloner.Clone(m_buttonRef.SceneObject, Transform, keepWorld: false);
            copy.SetActive(true);
            var button = copy.GetComponent<Button>();
            if (button is null) continue;
            // Each handler keeps its own index (a loop variable would be shared by all of them).
            var index = i;
            var controller = m_HornetCtrl;
            if (m_config) button.OnClick.AddListener(() => controller.ApplySetting(index));
            else button.OnClick.AddListener(() => controller.SetMaterial(index));
            var label = copy.GetComponentInChildren<Text>(includeInactive: true);
            if (label is not null) label.Value = m_config ? m_HornetCtrl.m_configs[i]?.name ?? "" : MaterialLabel(m_HornetCtrl.m_materials[i]?.Name ?? "");
            _built.Add(button);
        }
    }

    /// <summary>
    /// The second piece of a material name split at underscores ("M_Desert_01" gives "Desert",
    /// "M_Desert" gives "Desert"); a name with no underscore is shown whole.
    /// </summary>
    public static string MaterialLabel(string materialName)
    {
        var first = materialName.IndexOf('_');
        if (first < 0) return materialName;
        var second = materialName.IndexOf('_', first + 1);
        return second < 0 ? materialName[(first + 1)..] : materialName[(first + 1)..second];
    }
}
