/*
 * Pins the rules of SteppingList, a list that may be changed while it is being walked. Pass wraps
 * a walk in BeginPass and EndPass and runs a callback at a chosen item. Removed entries leave null
 * holes until the outermost pass ends, and added ones wait for the next pass. Tests use the plain
 * form, the slotted form, which keeps each item's index in the item itself, or both. The last test
 * checks the same behaviour for EventList.Invoke.
 */
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tests.Core;

public class SteppingListTests
{
    private sealed class Item(string name, int order = 0)
    {
        public readonly string Name = name;
        public readonly int Order = order;
        /// <summary>
        /// Index of the item in its list, written by the list through a ref; -1 means it is in
        /// none.
        /// </summary>
        public int Slot = -1;

        public override string ToString() => Name;
    }

    private static SteppingList<Item> Make(bool slotted, params Item[] items)
    {
        // The slotted form gets an accessor returning a ref to Slot, so the list can update an
        // item's index whenever it moves.
        var list = slotted ? new SteppingList<Item>(2, static i => ref i.Slot) : new SteppingList<Item>(2);
        foreach (var i in items) list.Add(i);
        return list;
    }

    /// <summary>Runs one pass, calling <paramref name="during"/> when <paramref name="at"/> is reached; returns who was reached.</summary>
    private static List<string> Pass(SteppingList<Item> list, string at, Action during)
    {
        var reached = new List<string>();
        // Taken once at the start, so items added during the pass lie beyond n and are not
        // reached. Indexes below n must stay readable until EndPass, even if the list is cleared.
        var n = list.BeginPass();
        try
        {
            for (var i = 0; i < n; i++)
            {
                // A null entry is a hole left by a removal.
                if (list[i] is not { } item) continue;
                reached.Add(item.Name);
                if (item.Name == at) during();
            }
        }
        finally
        {
            // Runs even if the callback throws, since a pass left open would keep the holes and
            // block sorting.
            list.EndPass();
        }
        return reached;
    }

    private static List<string> Names(SteppingList<Item> list) => Pass(list, "", static () => { });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Changes_during_a_pass_follow_the_pass_rules(bool slotted)
    {
        Item a = new("a"), b = new("b"), c = new("c"), d = new("d"), e = new("e");
        var list = Make(slotted, a, b, c, d);

        // At b: remove one behind (a), one ahead (c), add e. c is no longer reached; e waits.
        var reached = Pass(list, "b", () =>
        {
            list.Remove(a);
            list.Remove(c);
            list.Add(e);
        });
        Assert.Equal(["a", "b", "d"], reached);
        // Four items less two plus one. Count leaves out holes, while Length, checked below,
        // includes them.
        Assert.Equal(3, list.Count);
        Assert.Equal(["b", "d", "e"], Names(list));
        Assert.Equal(3, list.Length); // holes closed when the pass ended

        // An item removing itself, and one re-added during the pass, go to the end for the next one.
        reached = Pass(list, "d", () =>
        {
            list.Remove(d);
            list.Add(d);
        });
        Assert.Equal(["b", "d", "e"], reached);
        // Having been removed and added again, d now stands behind e, though the pass reached it
        // only once.
        Assert.Equal(["b", "e", "d"], Names(list));
    }

    [Fact]
    public void Nested_passes_keep_holes_until_the_outer_one_ends()
    {
        Item a = new("a"), b = new("b"), c = new("c");
        var list = Make(slotted: true, a, b, c);
        var inner = new List<string>();
        var outer = Pass(list, "a", () =>
        {
            // The removal happens while two passes are open on the same list, so the end of the
            // inner one must not close the hole; that would shift c under the outer index.
            inner = Pass(list, "a", () => list.Remove(b));
            Assert.Equal(3, list.Length); // still holed: the outer pass is running
        });
        Assert.Equal(["a", "c"], inner);
        Assert.Equal(["a", "c"], outer);
        Assert.Equal(2, list.Length);
        Assert.Equal(-1, b.Slot);
        // Closing the hole moved c from index 2 to 1, and its slot has to follow.
        Assert.Equal(1, c.Slot);
    }

    [Fact]
    public void Without_a_slot_duplicates_stay_and_the_last_equal_entry_goes()
    {
        Item a = new("a"), b = new("b");
        var list = Make(slotted: false, a, b, a);
        Assert.True(list.Remove(a));
        // The last a was removed; had the first one gone, the order would be b, a.
        Assert.Equal(["a", "b"], Names(list));
        // Item does not define equality, so another instance with the same name does not match.
        Assert.False(list.Remove(new Item("a")));

        var slotted = Make(slotted: true, a, b);
        // An item has a single slot and so can hold one position only; adding it again is refused
        // with false.
        Assert.False(slotted.Add(a));
        Assert.Equal(2, slotted.Count);
    }

    [Fact]
    public void Clear_during_a_pass_stops_it_and_sort_is_stable()
    {
        Item a = new("a", 2), b = new("b", 1), c = new("c", 2), d = new("d", 0);
        var list = Make(slotted: true, a, b, c, d);
        // The pass began with four entries, but after the clear the remaining indexes read as
        // holes, so b, c and d are not reached.
        Assert.Equal(["a"], Pass(list, "a", () => list.Clear()));
        Assert.Equal(0, list.Count);
        Assert.Equal(-1, a.Slot);

        foreach (var i in new[] { a, b, c, d }) list.Add(i);
        list.Remove(b); // a hole outside a pass, closed by the sort
        // The order is now a, c, d, b. Sorting gives d (0), b (1), then a and c, which share the
        // key 2 and keep their order.
        list.Add(b);
        list.SortBy(static i => i.Order);
        Assert.Equal(["d", "b", "a", "c"], Names(list));
        Assert.Equal([2, 1, 3, 0], new[] { a.Slot, b.Slot, c.Slot, d.Slot });

        list.BeginPass();
        // Sorting would move items under the running index, so it is refused while a pass is open.
        Assert.Throws<InvalidOperationException>(() => list.SortBy(static i => i.Order));
        list.EndPass();
    }

    [Fact]
    public void An_event_listener_that_removes_itself_does_not_cost_the_next_one_its_call()
    {
        var events = new EventList();
        var calls = new List<string>();
        // Declared before it is assigned, so that the lambda can refer to itself when removing the
        // listener.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            events.RemoveListener(once!);
            // Added while Invoke is running, so "late" is missing from the first round and is
            // called last in the second.
            events.AddListener(() => calls.Add("late"));
        };
        events.AddListener(once);
        events.AddListener(() => calls.Add("next"));

        events.Invoke();
        Assert.Equal(["once", "next"], calls);
        events.Invoke();
        Assert.Equal(["once", "next", "next", "late"], calls);
    }
}
