using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Engine.Tests.Physics;

/// <summary>
/// A heap of balls that settles, sleeps and is partly woken again: hundreds of pairs begin, stay
/// and end in solver order, some reported afresh and some carried while they sleep. Every pair's
/// story must stay well formed.
/// </summary>
public class ContactBookkeepingTests
{
    /// <summary>Checks each pair's calls as they come: one a step, begin, then stays, then end.</summary>
    private sealed class PairStories : Component, IContactHandler
    {
        public static int Frame;
        public readonly Dictionary<string, (bool Open, int Frame)> Pairs = new();
        public readonly List<string> Faults = new();
        public int Begins, Ends;

        public void OnContactBegin(Contact c) { Begins++; Note(c.Other.Name, open: true, expectOpen: false); }
        public void OnContactStay(Contact c) => Note(c.Other.Name, open: true, expectOpen: true);
        public void OnContactEnd(Contact c) { Ends++; Note(c.Other.Name, open: false, expectOpen: true); }

        private void Note(string other, bool open, bool expectOpen)
        {
            var had = Pairs.TryGetValue(other, out var last);
            if (had && last.Frame == Frame) Faults.Add($"{Name}/{other}: two calls in frame {Frame}");
            if ((had && last.Open) != expectOpen) Faults.Add($"{Name}/{other}: {(open ? expectOpen ? "stay" : "begin" : "end")} out of turn in frame {Frame}");
            Pairs[other] = (open, Frame);
        }
    }

    [Fact]
    public void A_heap_that_settles_sleeps_and_wakes_tells_every_pair_in_order()
    {
        using var h = new Harness();
        var stories = h.Build(() =>
        {
            PhysicsScene.Floor().Name = "Floor";
            var list = new List<PairStories>();
            for (var i = 0; i < 150; i++)
            {
                var b = PhysicsScene.Ball(new Vector3(i % 5 * 0.7f - 1.4f, 0.5f + i / 25 * 1.05f, i / 5 % 5 * 0.7f - 1.4f), radius: 0.4f);
                b.RollingResistance = 0.2f;
                b.SceneObject.Name = "Ball" + i;
                list.Add(b.SceneObject.AddComponent(new PairStories()));
            }
            return list;
        });

        void Run(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                PairStories.Frame++;
                h.Step();
            }
        }

        Run(60 * 8);
        var sleeping = stories.Count(s => s.SceneObject.GetComponent<PhysicsBody>()!.IsSleeping);
        Assert.True(sleeping > 50, $"only {sleeping} of 150 asleep");
        // Wake one side of the heap with a ball thrown in; the rest sleeps on.
        h.Build(() => PhysicsScene.Ball(new Vector3(-6f, 0.5f, 0f), gravity: false)).Velocity = new Vector3(12f, 0f, 0f);
        Run(60 * 3);

        var faults = stories.SelectMany(s => s.Faults).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(10)));
        Assert.True(stories.Sum(s => s.Begins) > 300);
        Assert.True(stories.Sum(s => s.Ends) > 20);
        Assert.All(stories, s => Assert.True(s.Pairs.TryGetValue("Floor", out var f) ? true : s.Transform.Position.Y > 0.5f, $"{s.Name} never touched the floor"));
    }
}
