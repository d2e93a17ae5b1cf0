namespace Quelvarin.Engine.Storage.Nrbf;

/// <summary>
/// One member value. Class and array values carry their declared type apart from the value,
/// because a null still needs its type written into the member list.
/// </summary>
public sealed class NrbfValue
{
    private NrbfValue(NrbfValueKind kind) => Kind = kind;

    public NrbfValueKind Kind { get; }
    public int Int32Value { get; private init; }
    public bool BooleanValue { get; private init; }
    public string? StringValue { get; private init; }
    public NrbfClass? ClassValue { get; private init; }
    public IReadOnlyList<NrbfClass?>? ArrayItems { get; private init; }

    /// <summary>The member's class for <see cref="NrbfValueKind.Class"/>, the element class for <see cref="NrbfValueKind.ClassArray"/>.</summary>
    public NrbfTypeName? DeclaredType { get; private init; }

    public static NrbfValue FromInt32(int value) => new(NrbfValueKind.Int32) { Int32Value = value };

    public static NrbfValue FromBoolean(bool value) => new(NrbfValueKind.Boolean) { BooleanValue = value };

    public static NrbfValue FromString(string? value) => new(NrbfValueKind.String) { StringValue = value };

    public static NrbfValue FromClass(NrbfTypeName declaredType, NrbfClass? value)
    {
        ArgumentNullException.ThrowIfNull(declaredType);
        return new(NrbfValueKind.Class) { DeclaredType = declaredType, ClassValue = value };
    }

    public static NrbfValue FromClassArray(NrbfTypeName elementType, IReadOnlyList<NrbfClass?>? items)
    {
        ArgumentNullException.ThrowIfNull(elementType);
        return new(NrbfValueKind.ClassArray) { DeclaredType = elementType, ArrayItems = items };
    }
}
