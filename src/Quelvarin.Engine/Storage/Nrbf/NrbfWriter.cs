/*
 * Turns a tree or graph of NrbfClass objects into one binary stream. Each call builds a Session,
 * which holds the id counter, the lookup tables and the queue for that stream alone. Run writes
 * the header and the root, then drains the queue; writing a record may queue further objects, so
 * the graph is walked breadth first without recursion. Members that hold objects or arrays become
 * references to ids handed out before their records exist. Libraries must be written ahead of the
 * record that names them.
 */
using System.Text;

namespace Quelvarin.Engine.Storage.Nrbf;

/// <summary>
/// Writes an object graph as an MS-NRBF stream, laid out the way the legacy .NET writer did:
/// nested objects and arrays follow their owner as separate records reached through
/// references, strings sit inline the first time and are referenced after, and a class seen
/// before reuses its metadata.
/// </summary>
public static class NrbfWriter
{
    /// <summary>
    /// The byte that opens each record; a reader picks the layout of what follows from it.
    /// </summary>
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte BinaryTypeClass = 4;

    /// <summary>
    /// Follows BinaryTypePrimitive in the type details, to tell the two four-byte and one-byte
    /// primitives apart.
    /// </summary>
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;

    private const byte ArrayTypeSingle = 0;

    public static void Write(Stream stream, NrbfClass root)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(root);
        // leaveOpen keeps the caller's stream usable after the writer is disposed.
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        new Session(writer).Run(root);
        writer.Flush();
    }

    public static byte[] ToBytes(NrbfClass root)
    {
        using var ms = new MemoryStream();
        Write(ms, root);
        return ms.ToArray();
    }

    private sealed class Session(BinaryWriter w)
    {
        // Libraries, objects and strings share one id space: readers keep them in one map.
        private int _nextId = 1;
        /// <summary>
        /// Keyed by identity, so two separate objects with equal content keep their own records,
        /// while one object reached twice gets one id.
        /// </summary>
        private readonly Dictionary<object, int> _objectIds = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Keyed by content, unlike objects: equal strings share one id even when they are
        /// different instances.
        /// </summary>
        private readonly Dictionary<string, int> _stringIds = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> _libraryIds = new(StringComparer.Ordinal);
        /// <summary>
        /// The id of the first object written for each type, and that object as the pattern later
        /// ones must match. Types compare by full name and library together.
        /// </summary>
        private readonly Dictionary<NrbfTypeName, (int Id, NrbfClass Sample)> _layouts = new();
        /// <summary>
        /// ElementType is set for arrays only; a class carries its own type.
        /// </summary>
        private readonly Queue<(int Id, object Item, NrbfTypeName? ElementType)> _pending = new();

        public void Run(NrbfClass root)
        {
            var rootId = _nextId++;
            // Registered before anything is written, so a member that points back to the root
            // becomes a reference and does not queue it again.
            _objectIds.Add(root, rootId);

            w.Write(SerializedStreamHeader);
            w.Write(rootId);
            w.Write(-1); // header id, as the legacy writer always wrote it
            w.Write(1);  // major version
            w.Write(0);  // minor version

            WriteClass(rootId, root);
            while (_pending.TryDequeue(out var next))
            {
                if (next.Item is NrbfClass c) WriteClass(next.Id, c);
                else WriteArray(next.Id, (IReadOnlyList<NrbfClass?>)next.Item, next.ElementType!);
            }
            w.Write(MessageEnd);
        }

        /// <summary>
        /// Gives an object its id on first sight and queues its record. Later calls only return the
        /// id, so shared objects are written once and cycles end. Example: a root with members "x"
        /// and a child, all in one library, gets id 1, the library 2, the string 3 and the child 4.
        /// </summary>
        private int IdFor(object item, NrbfTypeName? elementType)
        {
            if (_objectIds.TryGetValue(item, out var id)) return id;
            id = _nextId++;
            _objectIds.Add(item, id);
            _pending.Enqueue((id, item, elementType));
            return id;
        }

        /// <summary>
        /// Throws when the library has not been written yet, so EnsureLibrary has to run first.
        /// </summary>
        private int LibraryId(string name) => _libraryIds[name];

        private void EnsureLibrary(string name)
        {
            if (_libraryIds.ContainsKey(name)) return;
            var id = _nextId++;
            _libraryIds.Add(name, id);
            w.Write(BinaryLibrary);
            w.Write(id);
            w.Write(name);
        }

        private void WriteClass(int id, NrbfClass c)
        {
            // A library must appear before any record that names it, member types included.
            EnsureLibrary(c.Type.LibraryName);
            // This has to finish before the class record starts, because a library record cannot
            // sit in the middle of the member list.
            foreach (var m in c.Members)
            {
                if (m.Value.DeclaredType is { } t) EnsureLibrary(t.LibraryName);
            }

            if (_layouts.TryGetValue(c.Type, out var seen))
            {
                // A ClassWithId record carries no names or types, so values in another order or of
                // another kind would be read back wrongly.
                if (!SameLayout(seen.Sample, c))
                    throw new InvalidOperationException($"{c.Type.FullName} is written with two different member layouts.");
                w.Write(ClassWithId);
                w.Write(id);
                // Points to the earlier object whose metadata applies to this one.
                w.Write(seen.Id);
            }
            else
            {
                _layouts.Add(c.Type, (id, c));
                WriteClassMetadata(id, c);
            }

            // Values carry no names; a reader matches them to the metadata by position.
            foreach (var m in c.Members) WriteMemberValue(m.Value);
        }

        private void WriteClassMetadata(int id, NrbfClass c)
        {
            w.Write(ClassWithMembersAndTypes);
            w.Write(id);
            w.Write(c.Type.FullName);
            w.Write(c.Members.Count);
            // Names, type bytes and type details are three separate runs over the same members, so
            // all must keep the same order. For an Int32 "a" and a String "b" this gives "a", "b",
            // then 0, 1, then only the 8 for "a", since strings have no details.
            foreach (var m in c.Members) w.Write(m.Name);
            foreach (var m in c.Members) w.Write(BinaryTypeOf(m.Value.Kind));
            foreach (var m in c.Members)
            {
                switch (m.Value.Kind)
                {
                    case NrbfValueKind.Int32: w.Write(PrimitiveInt32); break;
                    case NrbfValueKind.Boolean: w.Write(PrimitiveBoolean); break;
                    case NrbfValueKind.String: break;
                    case NrbfValueKind.Class: WriteClassTypeInfo(m.Value.DeclaredType!); break;
                    case NrbfValueKind.ClassArray: WriteClassTypeInfo(m.Value.DeclaredType!.ArrayOf()); break;
                }
            }
            w.Write(LibraryId(c.Type.LibraryName));
        }

        private static byte BinaryTypeOf(NrbfValueKind kind) => kind switch
        {
            NrbfValueKind.Int32 or NrbfValueKind.Boolean => BinaryTypePrimitive,
            NrbfValueKind.String => BinaryTypeString,
            _ => BinaryTypeClass,
        };

        private void WriteClassTypeInfo(NrbfTypeName type)
        {
            w.Write(type.FullName);
            w.Write(LibraryId(type.LibraryName));
        }

        private void WriteMemberValue(NrbfValue v)
        {
            switch (v.Kind)
            {
                case NrbfValueKind.Int32: w.Write(v.Int32Value); break;
                case NrbfValueKind.Boolean: w.Write(v.BooleanValue); break;
                case NrbfValueKind.String: WriteString(v.StringValue); break;
                case NrbfValueKind.Class: WriteReference(v.ClassValue, null); break;
                case NrbfValueKind.ClassArray: WriteReference(v.ArrayItems, v.DeclaredType); break;
            }
        }

        /// <summary>
        /// The first "x" is written in place with a new id; the next one is a reference to that id.
        /// Null takes no id.
        /// </summary>
        private void WriteString(string? s)
        {
            if (s is null)
            {
                w.Write(ObjectNull);
                return;
            }
            if (_stringIds.TryGetValue(s, out var id))
            {
                w.Write(MemberReference);
                w.Write(id);
                return;
            }
            id = _nextId++;
            _stringIds.Add(s, id);
            w.Write(BinaryObjectString);
            w.Write(id);
            w.Write(s);
        }

        private void WriteReference(object? item, NrbfTypeName? elementType)
        {
            if (item is null)
            {
                w.Write(ObjectNull);
                return;
            }
            // The target's record comes later from the queue, never inside the owner's record.
            w.Write(MemberReference);
            w.Write(IdFor(item, elementType));
        }

        private void WriteArray(int id, IReadOnlyList<NrbfClass?> items, NrbfTypeName elementType)
        {
            EnsureLibrary(elementType.LibraryName);
            w.Write(BinaryArray);
            w.Write(id);
            w.Write(ArrayTypeSingle);
            w.Write(1); // rank
            w.Write(items.Count);
            w.Write(BinaryTypeClass);
            WriteClassTypeInfo(elementType);

            // Nulls are counted and written as one run just before the next item, so [A, null,
            // null, B] becomes a reference, a run of 2 and a reference.
            var nulls = 0;
            foreach (var item in items)
            {
                if (item is null)
                {
                    nulls++;
                    continue;
                }
                WriteNullRun(nulls);
                nulls = 0;
                WriteReference(item, null);
            }
            // Writes the nulls at the end of the array, which no later item would flush.
            WriteNullRun(nulls);
        }

        /// <summary>
        /// Picks the shortest form: nothing for 0, a single byte for 1, two bytes for 2 to 255 and
        /// five bytes from 256 up, where the count no longer fits a byte.
        /// </summary>
        private void WriteNullRun(int count)
        {
            if (count == 0) return;
            if (count == 1)
            {
                w.Write(ObjectNull);
            }
            else if (count < 256)
            {
                w.Write(ObjectNullMultiple256);
                w.Write((byte)count);
            }
            else
            {
                w.Write(ObjectNullMultiple);
                w.Write(count);
            }
        }

        /// <summary>
        /// Compares names, kinds and declared types position by position; the same members in
        /// another order do not match. The values themselves may differ.
        /// </summary>
        private static bool SameLayout(NrbfClass a, NrbfClass b)
        {
            if (a.Members.Count != b.Members.Count) return false;
            for (var i = 0; i < a.Members.Count; i++)
            {
                var (x, y) = (a.Members[i], b.Members[i]);
                if (x.Name != y.Name || x.Value.Kind != y.Value.Kind || x.Value.DeclaredType != y.Value.DeclaredType) return false;
            }
            return true;
        }
    }
}
