namespace Quelvarin.Engine.Animation;

/// <summary>The one argument an animation event passes to the operation it names.</summary>
public enum EventArgumentKind
{
    None,
    Float,
    Int,
    String,
}
