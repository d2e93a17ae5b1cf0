namespace Quelvarin.Engine.Core;

/// <summary>Base of everything that lives in a world and can be destroyed.</summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; internal set; }
}
