using System.Numerics;

namespace Quelvarin.Game.Tests.Creatures;

public class BossSteadyFrameTests
{
    [Fact]
    public void A_circling_charger_allocates_nothing_per_frame()
    {
        using var a = BossArena.WithCharger();
        a.Charger.AttackReadyTime = 1e6f; // no wind-up: circling, bobbing and the dodge button only
        a.Charger.Transform.Position = new Vector3(0f, 0f, 1.8f);
        a.H.RunSeconds(2f);
        Assert.Equal(0, a.H.AllocatedOverFrames(120));
        Assert.True(a.Charger.InPlayerRange);
    }

    [Fact]
    public void A_monster_watching_a_diver_between_its_reaches_allocates_nothing_per_frame()
    {
        using var a = BossArena.WithMonster();
        a.PlaceDiver(new Vector3(0f, 0f, 7f)); // its bite and roar checks run every step and find nothing to do
        a.H.RunSeconds(2f);
        Assert.Equal(0, a.H.AllocatedOverFrames(120));
    }
}
