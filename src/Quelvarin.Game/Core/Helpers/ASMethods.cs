/*
 * Forwards nearly every call to CustomMethodes, so both classes give identical results and a
 * change to the search, look or damping maths belongs there. Only Align and BoolCondition carry
 * logic of their own. No state is kept here, and calls may come in any order.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Game.Core.Helpers;

/// <summary>The same helper vocabulary as <see cref="CustomMethodes"/>, plus aligning and a generic choice.</summary>
public static class ASMethods
{
    public static Transform? GetClosestTranfrom(Transform?[]? transforms, Vector3 from) => CustomMethodes.GetClosestTranfrom(transforms, from);
    public static Transform? GetClosestTranfrom(Transform?[]? transforms, Transform from) => CustomMethodes.GetClosestTranfrom(transforms, from);
    public static Transform? GetClosestTranfrom<T>(T?[]? components, Transform from) where T : Component => CustomMethodes.GetClosestTranfrom(components, from);
    public static void LookAt(Vector3 target, Transform t) => CustomMethodes.LookAt(target, t);
    /// <summary>
    /// Unlike the overload without Smoothness, this one also pitches toward the target and has to
    /// be called repeatedly to get there.
    /// </summary>
    public static void LookAt(Vector3 target, Transform t, float Smoothness) => CustomMethodes.LookAt(target, t, Smoothness);
    public static float Damp(float source, float target, float speed, float dt) => CustomMethodes.Damp(source, target, speed, dt);
    public static Vector3 Damp(Vector3 source, Vector3 target, float speed, float dt) => CustomMethodes.Damp(source, target, speed, dt);
    public static float BoolToFloat(bool value, float p, float n) => CustomMethodes.BoolToFloat(value, p, n);
    public static Color BoolToColor(bool value, Color p, Color n) => CustomMethodes.BoolToColor(value, p, n);

    /// <summary><paramref name="target"/> takes the world position and rotation of <paramref name="AlighTo"/>.</summary>
    public static void Align(Transform target, Transform AlighTo) =>
        target.SetPositionAndRotation(AlighTo.Position, AlighTo.Rotation);

    /// <summary>
    /// Both p and n are evaluated before the call, unlike with a plain conditional, so neither may
    /// depend on Condition to be valid.
    /// </summary>
    public static T BoolCondition<T>(bool Condition, T p, T n) => Condition ? p : n;
}
