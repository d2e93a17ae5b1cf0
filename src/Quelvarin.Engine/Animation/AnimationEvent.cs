namespace Quelvarin.Engine.Animation;

/// <summary>
/// A point in a clip that calls the operation <see cref="Operation"/> on the animated object's
/// components, with no argument or one float, int or string.
/// </summary>
public readonly record struct AnimationEvent(
    float Time,
    string Operation,
    EventArgumentKind Kind = EventArgumentKind.None,
    float FloatValue = 0f,
    int IntValue = 0,
    string StringValue = "");
