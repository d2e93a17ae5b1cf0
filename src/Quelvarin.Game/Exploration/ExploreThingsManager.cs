using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Exploration;

/// <summary>
/// The close-up of explorable items: a full-screen view of the item opened by name, closed by
/// its got-it button, after <see cref="AutoCloseSeconds"/> or when a picking objective completes.
/// </summary>
public sealed class ExploreThingsManager : Component, IItemHolder
{
    public const float AutoCloseSeconds = 10f;


    public static ExploreThingsManager? Instance => InstanceSlot.GetOrFind<ExploreThingsManager>();

    public SceneObject? ItemHolder;
    public List<SceneObject> Items = new();
    public Button? GotItBtn;
    public SceneObject? currentItem;

    private Routine? _autoClose;
    private Action? _close;

    /// <summary>Whether a close-up is open.</summary>
    public bool IsOpen => ItemHolder.Alive() && ItemHolder.ActiveSelf;

    protected override void OnCreate() => InstanceSlot.Claim(this);

    public void ActiveObject(string str)
    {
        UIManager.Instance?.Focus(true);
        for (var i = 0; i < Items.Count; i++)
            if (Items[i].Alive()) Items[i].SetActive(false);
        if (ItemHolder.Alive()) ItemHolder.SetActive(true);
        currentItem = null;
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            if (!item.Alive() || item.Name != str) continue;
            item.SetActive(true);
            currentItem = item;
            break;
        }
        if (GotItBtn.Alive())
        {
            GotItBtn.SceneObject.SetActive(true);
            GotItBtn.SetClickHandler(_close ??= OffItemHolder);
        }
        // Each close-up has its own timer: an earlier one must not close a later close-up.
        StopRoutine(_autoClose);
        _autoClose = StartRoutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return Wait.Seconds(AutoCloseSeconds);
        _autoClose = null;
        OffItemHolder();
    }

    public void OffItemHolder()
    {
        StopRoutine(_autoClose);
        _autoClose = null;
        var wasOpen = IsOpen;
        if (ItemHolder.Alive()) ItemHolder.SetActive(false);
        if (GotItBtn.Alive()) GotItBtn.SceneObject.SetActive(false);
        if (wasOpen) UIManager.Instance?.Focus(false);
    }

    public void OnCompleteOffItemHolder() => OffItemHolder();
}
