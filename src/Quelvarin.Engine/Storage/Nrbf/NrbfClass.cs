namespace Quelvarin.Engine.Storage.Nrbf;

/// <summary>An object to write: its class and its members in the order they are added.</summary>
public sealed class NrbfClass
{
    private readonly List<NrbfMember> _members = [];

    public NrbfClass(NrbfTypeName type)
    {
        ArgumentNullException.ThrowIfNull(type);
        Type = type;
    }

    public NrbfTypeName Type { get; }
    public IReadOnlyList<NrbfMember> Members => _members;

    public NrbfClass Add(string name, NrbfValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        foreach (var m in _members)
        {
            // Readers look members up by name; a duplicate would silently shadow one of them.
            if (m.Name == name) throw new ArgumentException($"{Type.FullName} already has a member '{name}'.", nameof(name));
        }
        _members.Add(new NrbfMember(name, value));
        return this;
    }

    public NrbfClass AddInt32(string name, int value) => Add(name, NrbfValue.FromInt32(value));

    public NrbfClass AddBoolean(string name, bool value) => Add(name, NrbfValue.FromBoolean(value));

    public NrbfClass AddString(string name, string? value) => Add(name, NrbfValue.FromString(value));

    public NrbfClass AddClass(string name, NrbfTypeName declaredType, NrbfClass? value) =>
        Add(name, NrbfValue.FromClass(declaredType, value));

    public NrbfClass AddClassArray(string name, NrbfTypeName elementType, IReadOnlyList<NrbfClass?>? items) =>
        Add(name, NrbfValue.FromClassArray(elementType, items));
}
