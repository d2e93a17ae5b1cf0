/*
 * Checks the small helpers: range clamping, damping, nearest-transform search, level turning, the
 * two-key dictionary and the singleton base. CustomMethodes and ASMethods both offer damping and
 * the nearest search, and the tests call them side by side with the same expectations. The
 * arithmetic cases need no world, while those that use transforms or singletons run inside a
 * Harness.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core.Helpers;

namespace Quelvarin.Game.Tests.Helpers;

public class HelperTests
{
    [Theory]
    [InlineData(7f, 5f)]
    [InlineData(-1f, 2f)]
    [InlineData(3f, 3f)]
    public void MinMax_clamps_into_its_range(float value, float expected) =>
        Assert.Equal(expected, new MinMax(2f, 5f).Clamp(value));

    [Fact]
    public void Damp_is_exponential_and_never_overshoots()
    {
        // The share covered is 1 - exp(-speed * step): 5 * 0.1 gives 1 - exp(-0.5), about 0.393,
        // so the value moves from 0 to about 3.93.
        Assert.Equal(10f * (1f - MathF.Exp(-0.5f)), CustomMethodes.Damp(0f, 10f, 5f, 0.1f), 4);
        // With so large a product the exponential vanishes and the result lands exactly on the
        // target.
        Assert.Equal(10f, ASMethods.Damp(0f, 10f, 1e6f, 1f));
        Assert.Equal(0f, CustomMethodes.Damp(0f, 10f, 5f, -1f)); // a negative step clamps to no movement
        Assert.Equal(new Vector3(3.9346933f, 0f, -3.9346933f), CustomMethodes.Damp(Vector3.Zero, new Vector3(10f, 0f, -10f), 5f, 0.1f));
    }

    [Fact]
    public void Closest_transform_prefers_the_first_of_equal_distances_and_skips_missing()
    {
        using var h = new Harness();
        var (a, b, c) = h.Build(() =>
        {
            var a = new SceneObject("A") { Position = new Vector3(1f, 0f, 0f) };
            var b = new SceneObject("B") { Position = new Vector3(-1f, 0f, 0f) };
            var c = new SceneObject("C") { Position = new Vector3(0f, 0f, 0.5f) };
            return (a.Transform, b.Transform, c.Transform);
        });
        Assert.Null(CustomMethodes.GetClosestTranfrom(Array.Empty<Transform>(), Vector3.Zero));
        // Both are 1 m from the origin, so the order in the array decides and a wins.
        Assert.Same(a, CustomMethodes.GetClosestTranfrom(new[] { a, b }, Vector3.Zero));
        Assert.Same(c, ASMethods.GetClosestTranfrom(new[] { a, b, c }, Vector3.Zero));
        Component.Destroy(c.SceneObject);
        // The destroyed c is still in the array, and first in it, so the search has to pass over
        // it before settling on a.
        Assert.Same(a, ASMethods.GetClosestTranfrom(new[] { c, a, b }, Vector3.Zero));
    }

    [Fact]
    public void Yaw_only_look_keeps_the_diver_level()
    {
        using var h = new Harness();
        var t = h.Build(() => new SceneObject("T").Transform);
        // The target is as far up as it is sideways, so a full look would pitch by 45 degrees;
        // only the 90-degree turn towards +X may remain.
        CustomMethodes.LookAt(new Vector3(10f, 10f, 0f), t);
        var e = t.EulerAngles;
        Assert.Equal(90f, e.Y, 3);
        // Wrapping brings an angle just under 360 back to about 0, so the comparison doesn't fail
        // on how the angle is expressed.
        Assert.Equal(0f, MathUtil.Wrap180(e.X), 3);
        Assert.Equal(0f, MathUtil.Wrap180(e.Z), 3);
    }

    [Fact]
    public void MultiKeyDictionary_creates_inner_maps_on_read()
    {
        var d = new MultiKeyDictionary<string, int, string>();
        Assert.False(d.ContainsKey("a", 1));
        // Reading d["a"] creates the inner map that the value is then stored in; ContainsKey
        // returns false for an unknown outer key.
        d["a"][1] = "x";
        Assert.True(d.ContainsKey("a", 1));
        Assert.False(d.ContainsKey("a", 2));
        Assert.False(d.ContainsKey("b", 1));
    }

    /// <summary>
    /// The created holder object takes its name from this type, which is why the test expects
    /// "~StorePage".
    /// </summary>
    public sealed class StorePage : Singleton<StorePage> { }

    [Fact]
    public void Singleton_finds_creates_and_refuses_after_its_instance_is_destroyed()
    {
        using var h = new Harness();
        var warnings = new List<string>();
        using var sink = Log.AddThreadSink((level, msg) => { if (level == LogLevel.Warning) warnings.Add(msg); });

        var created = StorePage.Instance;
        Assert.NotNull(created);
        Assert.Equal("~StorePage", created.SceneObject.Name);
        Assert.Same(created, StorePage.Instance);

        Component.Destroy(created.SceneObject);
        // Once its instance is destroyed, Instance returns null with a warning and makes no
        // replacement; the empty search below confirms that none was added.
        Assert.Null(StorePage.Instance);
        Assert.Contains(warnings, w => w.Contains("already destroyed on application quit", StringComparison.Ordinal));
        var holders = new List<StorePage>();
        h.World.Scenes.FindAll(holders);
        Assert.Empty(holders);
    }

    [Fact]
    public void Singleton_does_not_hand_out_an_instance_from_a_world_that_has_ended()
    {
        using var h = new Harness();
        var first = StorePage.Instance;
        // The refusal after a destroyed instance does not carry over here: in the restarted world
        // Instance supplies a new object that belongs to that world.
        h.Restart();
        var second = StorePage.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Same(h.World, second.World);
    }
}
