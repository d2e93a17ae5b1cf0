using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Ads;

/// <summary>
/// An in-house promotion tile inside a scrolling list: out of the list until its panel has an app
/// to show, then back at its place in the list.
/// </summary>
public sealed class LevelsAdsHandler : Component
{
    public ScrollView? m_ScrollRect;
    public CrossPromoController? m_ScrollViewAdd;
    public int c;

    private Transform? _list;

    protected override void OnCreate()
    {
        m_ScrollRect = GetComponentInParent<ScrollView>();
        m_ScrollViewAdd = GetComponent<CrossPromoController>();
        if (m_ScrollViewAdd.Alive() && m_ScrollViewAdd!.PromoWindow.Alive()) m_ScrollViewAdd.PromoWindow!.SetActive(false);
        _list = Transform.Parent;
        c = Transform.GetSiblingIndex();
        Transform.SetParent(null);
    }

    protected override void OnFirstFrame() => StartRoutine(WaitForApps());

    private IEnumerator WaitForApps()
    {
        while (!m_ScrollViewAdd.Alive() || !m_ScrollViewAdd!.IsShown) yield return null;
        var content = m_ScrollRect.Alive() && m_ScrollRect!.Content is { } rect ? rect.Transform : _list;
        if (content is null) yield break;
        Transform.SetParent(content, keepWorld: false);
        Transform.SetSiblingIndex(c);
        Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
