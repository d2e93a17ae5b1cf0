namespace Quelvarin.Game.Tests.Flows;

/// <summary>One ordered record of the calls that the fakes of a test received.</summary>
public sealed class CallRecord
{
    public List<string> Calls { get; } = new();

    public void Add(string call) => Calls.Add(call);

    public void Clear() => Calls.Clear();
}
