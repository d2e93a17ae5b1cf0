namespace Quelvarin.Engine.Animation;

/// <summary>
/// Where a layer's state stands. <see cref="NormalizedTime"/> counts loops: 0 at the start,
/// 1 at the end of the first pass, 2.5 halfway through the third; a clip that does not loop
/// keeps counting past 1 while it holds its last pose.
/// </summary>
public readonly record struct AnimationStateInfo(string Name, int Layer, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public static readonly AnimationStateInfo None = new(string.Empty, -1, 0f, 0f, 0f, false);

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
    public bool IsValid => Layer >= 0;
}
