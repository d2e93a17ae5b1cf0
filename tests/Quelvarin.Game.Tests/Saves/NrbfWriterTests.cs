/*
 * Writes object graphs with `NrbfWriter` and reads them back with the platform's `NrbfDecoder`, so
 * the output is judged by an independent reader. The tests cover null runs in arrays, shared
 * objects and strings, and class shapes that contradict each other. `NewNode` builds the small
 * objects that they place in a `Box` root.
 */
using System.Formats.Nrbf;
using Quelvarin.Engine.Storage.Nrbf;

namespace Quelvarin.Game.Tests.Saves;

public sealed class NrbfWriterTests
{
    private static readonly NrbfTypeName Node = new("Test.Node", "Test.Lib");
    private static readonly NrbfTypeName Box = new("Test.Box", "Test.Lib");

    private static NrbfClass NewNode(int value, string? label) => new NrbfClass(Node).AddInt32("Value", value).AddString("Label", label);

    private static ClassRecord Decode(NrbfClass root) =>
        NrbfDecoder.DecodeClassRecord(new MemoryStream(NrbfWriter.ToBytes(root)));

    /// <summary>
    /// The last row gives 2 nulls, an item at 2, 255 nulls, an item at 258, 256 nulls, an item at
    /// 515, and 1000 nulls at the end. 255 and 256 lie on either side of what a one-byte count can
    /// hold.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new int[0])]
    [InlineData(new[] { 0, 1, 0 }, new[] { 0 })]
    [InlineData(new[] { 2, 1, 255, 1, 256, 1, 1000 }, new[] { 2, 258, 515 })]
    public void Null_runs_in_arrays_keep_every_position(int[] runs, int[] expectedItemsAt)
    {
        // runs alternate null counts and item counts: nulls, items, nulls, ...
        var items = new List<NrbfClass?>();
        for (var i = 0; i < runs.Length; i++)
        {
            // An item stores its own index as its value, because `items.Count` is read before the
            // add; the last assertion uses this to catch an item that moved.
            for (var n = 0; n < runs[i]; n++) items.Add(i % 2 == 0 ? null : NewNode(items.Count, null));
        }

        var root = Decode(new NrbfClass(Box).AddClassArray("Items", Node, items));

        var decoded = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("Items")!).GetArray();
        Assert.Equal(items.Count, decoded.Length);
        var present = Enumerable.Range(0, decoded.Length).Where(i => decoded[i] is not null).ToArray();
        Assert.Equal(expectedItemsAt, present);
        Assert.All(present, i => Assert.Equal(i, ((ClassRecord)decoded[i]!).GetInt32("Value")));
    }

    [Fact]
    public void Shared_objects_and_repeated_strings_are_written_once_and_referenced()
    {
        var shared = NewNode(7, "same");
        // The same instance sits in two members and in the array, and must decode to one record in
        // all three places.
        var root = new NrbfClass(Box)
            .AddClass("A", Node, shared)
            .AddClass("B", Node, shared)
            .AddClassArray("Items", Node, [NewNode(1, "same"), NewNode(2, "other"), shared]);

        var bytes = NrbfWriter.ToBytes(root);
        var decoded = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));

        Assert.Same(decoded.GetClassRecord("A"), decoded.GetClassRecord("B"));
        var items = ((SZArrayRecord<SerializationRecord>)decoded.GetArrayRecord("Items")!).GetArray();
        Assert.Same(decoded.GetClassRecord("A"), items[2]);
        Assert.Equal(["same", "other"], items[..2].Select(r => ((ClassRecord)r!).GetString("Label")));
        // Two different nodes carry this label, yet its bytes may appear only once.
        Assert.Equal(1, CountOf(bytes, "same"u8));
    }

    [Fact]
    public void A_class_named_twice_with_different_members_is_refused()
    {
        // The first node has Value and Label, the second only Value; a class has one set of
        // metadata per name, so the writer has to refuse.
        var root = new NrbfClass(Box)
            .AddClass("A", Node, NewNode(1, "x"))
            .AddClass("B", Node, new NrbfClass(Node).AddInt32("Value", 2));

        Assert.Throws<InvalidOperationException>(() => NrbfWriter.ToBytes(root));
        // A repeated member name is refused earlier, when it is added and before anything is
        // written.
        Assert.Throws<ArgumentException>(() => NewNode(1, null).AddInt32("Value", 2));
    }

    private static int CountOf(byte[] haystack, ReadOnlySpan<byte> needle)
    {
        var count = 0;
        for (var i = haystack.AsSpan().IndexOf(needle); i >= 0;)
        {
            count++;
            // The search resumes one byte after the last match, so overlapping matches count too.
            // Its result is relative to that slice: after a match at 4, a result of 2 means
            // position 4 + 1 + 2 = 7.
            var next = haystack.AsSpan(i + 1).IndexOf(needle);
            i = next < 0 ? -1 : i + 1 + next;
        }
        return count;
    }
}
