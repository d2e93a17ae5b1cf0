using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.FrontEnd;

/// <summary>
/// Keyboard and gamepad use of one menu: the move axes (arrows, WASD, left stick) step the focus
/// through <see cref="Items"/> in rows of <see cref="Columns"/>, "Submit" (Enter, pad A) presses the
/// focused item, left and right move a focused slider, "Cancel" (Esc, pad B) runs <see cref="Back"/>.
/// The focused item shows its <see cref="Ring"/> child. The pointer hovering an item focuses it.
/// Only the menu whose object is active and on top (the last one enabled) reads input.
/// </summary>
public sealed class MenuFocus : Component
{
    private const float RepeatDelay = 0.4f, RepeatRate = 0.12f, Dead = 0.5f;

    // The open menus of one world, last enabled on top.
    private sealed class Stack
    {
        public readonly List<MenuFocus> Menus = new();
    }

    public Selectable?[] Items = [];
    public int Columns = 1;
    public int Focused;
    /// <summary>Runs on "Cancel"; nothing when empty.</summary>
    public EventList Back { get; } = new();
    /// <summary>Runs on left and right when the focused item is no slider (e.g. a page switch); gets -1 or +1.</summary>
    public EventList<int> Sideways { get; } = new();

    private SceneObject?[] _rings = [];
    private int _heldX, _heldY;
    private double _repeatAt;
    private System.Numerics.Vector2 _pointer;

    /// <summary>While set the menu ignores input (a key is being captured for a binding).</summary>
    public bool Suspended;

    public bool IsOnTop => Menus is { Count: > 0 } m && m[^1] == this;

    /// <summary>The menu that reads input in <paramref name="world"/>, if any.</summary>
    public static MenuFocus? Top(World world) => world.GetService<Stack>()?.Menus is { Count: > 0 } m ? m[^1] : null;

    private List<MenuFocus>? Menus => World.GetService<Stack>()?.Menus;

    private List<MenuFocus> EnsureMenus()
    {
        var stack = World.GetService<Stack>();
        if (stack is null)
        {
            stack = new Stack();
            World.SetService(stack);
        }
        return stack.Menus;
    }

    /// <summary>The ring shown around an item while it has the focus (made by the menu builder).</summary>
    public static void SetRing(Selectable item, SceneObject ring) => item.SceneObject.GetComponent<FocusRingHolder>()?.Set(ring);

    protected override void OnEnabled()
    {
        var menus = EnsureMenus();
        menus.Remove(this);
        menus.Add(this);
        ShowRing();
    }

    protected override void OnDisabled() => Menus?.Remove(this);

    protected override void OnDestroyed() => Menus?.Remove(this);

    public void Focus(int index)
    {
        if (Items.Length == 0) return;
        Focused = Math.Clamp(index, 0, Items.Length - 1);
        ShowRing();
    }

    protected override void OnFirstFrame()
    {
        // Start on the first item that can be used.
        for (var i = 0; i < Items.Length && !Usable(Focused); i++) Focused = (Focused + 1) % Items.Length;
        ShowRing();
    }

    protected override void OnFrame()
    {
        if (!IsOnTop || Suspended || Items.Length == 0) return;
        var input = World.Input;
        FollowPointer();
        var x = Step(input.GetAxis("Horizontal"));
        var y = Step(input.GetAxis("Vertical"));
        var now = World.Clock.UnscaledTime;
        if (x != _heldX || y != _heldY)
        {
            _heldX = x;
            _heldY = y;
            _repeatAt = now + RepeatDelay;
            Move(x, y);
        }
        else if ((x != 0 || y != 0) && now >= _repeatAt)
        {
            _repeatAt = now + RepeatRate;
            Move(x, y);
        }
        if (input.GetButtonDown("Submit")) Press();
        if (input.GetButtonDown("Cancel")) Back.Invoke();
    }

    private static int Step(float axis) => axis > Dead ? 1 : axis < -Dead ? -1 : 0;

    // Only a pointer that moves takes the focus; one resting where a new page put an item does not.
    private void FollowPointer()
    {
        var at = World.Input.PointerPosition;
        var moved = at != _pointer;
        _pointer = at;
        if (!moved) return;
        var ui = World.GetSystem<UiSystem>();
        if (ui?.Hovered is not { } hovered) return;
        for (var i = 0; i < Items.Length; i++)
        {
            if (Items[i] != hovered || i == Focused) continue;
            Focused = i;
            ShowRing();
            return;
        }
    }

    private void Move(int x, int y)
    {
        var item = Current;
        if (x != 0 && item is Slider slider && slider.IsInteractableInHierarchy)
        {
            var nudge = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) * 0.05f;
            slider.Value += x * nudge;
            return;
        }
        if (x != 0 && Columns == 1)
        {
            Sideways.Invoke(x);
            return;
        }
        var step = x + y * -Columns; // the vertical axis is up-positive
        var target = Focused;
        // Hidden items (one of a pair of swapped buttons, a closed page) are stepped over.
        for (var tries = 0; tries < Items.Length; tries++)
        {
            target += step;
            if (target < 0 || target >= Items.Length)
            {
                if (y == 0) return;
                target = (target % Items.Length + Items.Length) % Items.Length;
            }
            if (Usable(target)) break;
        }
        if (!Usable(target)) return;
        Focused = target;
        ShowRing();
    }

    private bool Usable(int i) => Items[i].Alive() && Items[i]!.IsActiveAndEnabled;

    public Selectable? Current => Focused >= 0 && Focused < Items.Length ? Items[Focused] : null;

    private void Press()
    {
        switch (Current)
        {
            case Button b when b.IsInteractableInHierarchy: b.Click(); break;
            case Toggle t when t.IsInteractableInHierarchy: t.IsOn = !t.IsOn; break;
        }
    }

    private void ShowRing()
    {
        if (_rings.Length != Items.Length) CollectRings();
        for (var i = 0; i < _rings.Length; i++)
            if (_rings[i].Alive()) _rings[i]!.SetActive(i == Focused);
    }

    private void CollectRings()
    {
        _rings = new SceneObject?[Items.Length];
        for (var i = 0; i < Items.Length; i++)
            _rings[i] = Items[i].Alive() ? Items[i]!.SceneObject.GetComponent<FocusRingHolder>()?.Ring : null;
    }

    /// <summary>Forgets the rings so they are looked up again (after the items change).</summary>
    public void Refresh()
    {
        // An item that left the list (the tab of a page just closed) must not keep its ring lit.
        for (var i = 0; i < _rings.Length; i++)
            if (_rings[i].Alive()) _rings[i]!.SetActive(false);
        _rings = [];
        ShowRing();
    }
}
