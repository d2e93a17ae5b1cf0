/*
 * Fills a harness world with 5,000 objects on a grid 100 wide and 50 deep. The first 1,000 turn on
 * every frame, the next 1,000 each keep a routine waiting, and the other 3,000 carry no added
 * component.
 */
using System.Collections;
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;

namespace Quelvarin.Bench;

/// <summary>5,000 objects, 1,000 of them ticking every frame and 1,000 routines waiting.</summary>
public static class CoreScenario
{
    private sealed class Spinner : Component
    {
        /// <summary>
        /// Degrees, growing by 30 a second of game time; OnFrame converts to radians for the
        /// quaternion.
        /// </summary>
        private float _angle;

        protected override void OnFrame()
        {
            _angle += GameTime.DeltaTime * 30f;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * (MathF.PI / 180f));
        }
    }

    private sealed class Waiter : Component
    {
        protected override void OnFirstFrame() => StartRoutine(Loop());

        private static IEnumerator Loop()
        {
            // Made once per routine and yielded again on each pass, so Wait.Seconds is not called
            // every half second.
            var wait = Wait.Seconds(0.5f);
            while (true) yield return wait;
        }
    }

    public static Harness Create()
    {
        var h = new Harness();
        h.Build(() =>
        {
            for (var i = 0; i < 5000; i++)
            {
                var o = new SceneObject("Object");
                o.Transform.LocalPosition = new Vector3(i % 100, 0f, i / 100);
                if (i < 1000) o.AddComponent<Spinner>();
                else if (i < 2000) o.AddComponent<Waiter>();
            }
        });
        return h;
    }
}
