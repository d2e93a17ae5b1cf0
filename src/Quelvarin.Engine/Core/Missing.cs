namespace Quelvarin.Engine.Core;

/// <summary>
/// A destroyed object counts as missing wherever a reference is tested, so game code asks
/// <c>x.Alive()</c> instead of comparing with null.
/// </summary>
public static class Missing
{
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;

    public static bool IsMissing([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] this EngineObject? obj) =>
        obj is null || obj.IsDestroyed;

    /// <summary>The object when alive, else null; handy before a null-conditional call.</summary>
    public static T? OrNull<T>(this T? obj) where T : EngineObject =>
        obj is not null && !obj.IsDestroyed ? obj : null;

    /// <summary>A transform counts as missing once its object is destroyed.</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Transform? t) =>
        t is not null && !t.SceneObject.IsDestroyed;
}
