/*
 * Checks how RefereeCenter pairs the contact reports of two cars and what it then calls on them.
 * Report builds one car's side of a contact, and recording cars write the resulting calls into the
 * shared log, which is compared as one string so that order counts. An unmatched report waits in
 * collisionInfos under the name of the car that sent it.
 */
using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Cars;
using Velmo.Game.Common;
using Velmo.Game.Tests.Arena;

namespace Velmo.Game.Tests.Cars;

public class RefereeTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with its own
    /// scenario and an empty log.
    /// </summary>
    private readonly ArenaScenario s = new();
    private readonly List<string> log = new();

    /// <summary>
    /// The partner is given only by name, while the sender is also given as an object, so a verdict
    /// on both cars needs both reports.
    /// </summary>
    private static CollisionInfo Report(CarBase from, CarBase to, Vector3 point) => new()
    {
        OriginName = from.GameObject.Name,
        TargetName = to.GameObject.Name,
        OriginCar = from,
        CollisionPoint = point,
    };

    // The earlier report (B) waits; the later one (A) completes the pair and is car 1.
    [Theory]
    [InlineData(1, 1, "A.SubSpecial B.SubSpecial A.CollisionFly(1,0,0) B.CollisionFly(2,0,0)", 0, 0)]
    [InlineData(1, 0, "B.ShieldCollisionFly(2,0,0) A.SubSpecial A.CollisionRecover", 0, 0)]
    [InlineData(0, 1, "A.ShieldCollisionFly(1,0,0) B.SubSpecial B.CollisionRecover", 0, 0)]
    [InlineData(0, 0, "A.CollisionFly(1,0,0) B.CollisionFly(2,0,0)", 0, 0)]
    public void Shields_decide_the_verdict_in_the_tables_call_order(int shieldA, int shieldB, string calls, int leftA, int leftB)
    {
        var a = RecordingCar.Make("A", log, shieldA);
        var b = RecordingCar.Make("B", log, shieldB);
        var referee = RefereeCenter.Instance;
        // The two reports carry different points, so the log shows that each car is thrown from
        // the point in its own report.
        referee.AddCollisionInfo(Report(b, a, new Vector3(2, 0, 0)));
        Assert.Empty(log);
        referee.AddCollisionInfo(Report(a, b, new Vector3(1, 0, 0)));
        Assert.Equal(calls, string.Join(" ", log));
        Assert.Equal((leftA, leftB), (a.Shield, b.Shield));
        // The indexer also requires that the key is still there: a resolved report leaves an empty
        // list behind.
        Assert.Empty(referee.collisionInfos["A"]);
        Assert.Empty(referee.collisionInfos["B"]);
    }

    [Fact]
    public void A_lone_report_resolves_nothing_and_waits()
    {
        var a = RecordingCar.Make("A", log, 1);
        var b = RecordingCar.Make("B", log);
        RefereeCenter.Instance.AddCollisionInfo(Report(a, b, Vector3.Zero));
        // Two reports from the same car must not be taken for the two sides of one contact.
        RefereeCenter.Instance.AddCollisionInfo(Report(a, b, Vector3.One));
        Assert.Empty(log);
        Assert.Equal(1, a.Shield);
        Assert.Equal(2, RefereeCenter.Instance.collisionInfos["A"].Count);
    }

    [Fact]
    public void A_second_report_of_the_same_car_waits_while_the_partner_pairs_with_the_older()
    {
        var a = RecordingCar.Make("A", log);
        var b = RecordingCar.Make("B", log);
        var referee = RefereeCenter.Instance;
        referee.AddCollisionInfo(Report(a, b, new Vector3(1, 0, 0)));
        referee.AddCollisionInfo(Report(a, b, new Vector3(3, 0, 0)));
        referee.AddCollisionInfo(Report(b, a, new Vector3(2, 0, 0)));
        // B completes the pair, so it is called first. It takes A's older report at 1 and leaves
        // the one at 3 for the next contact.
        Assert.Equal("B.CollisionFly(2,0,0) A.CollisionFly(1,0,0)", string.Join(" ", log));
        var waiting = Assert.Single(referee.collisionInfos["A"]);
        Assert.Equal(new Vector3(3, 0, 0), waiting.CollisionPoint);
        log.Clear();
        referee.AddCollisionInfo(Report(b, a, new Vector3(4, 0, 0)));
        Assert.Equal("B.CollisionFly(4,0,0) A.CollisionFly(3,0,0)", string.Join(" ", log));
    }

    [Fact]
    public void Reports_left_by_a_car_of_an_earlier_match_never_pair_with_the_next_match()
    {
        var referee = RefereeCenter.Instance;
        var oldAi = RecordingCar.Make("Ai_0", log);
        var oldPlayer = RecordingCar.Make("Player", log);
        referee.AddCollisionInfo(Report(oldAi, oldPlayer, Vector3.Zero));

        s.Host.Load(1); // the next match: the scene is built again, the referee stays
        s.Host.Step(0.02f);
        Assert.True(oldAi.IsDestroyed);
        Assert.Same(referee, RefereeCenter.Instance);

        var ai = RecordingCar.Make("Ai_0", log);
        var player = RecordingCar.Make("Player", log);
        // The new cars reuse the old names, so pairing by name alone would match this report with
        // the one the destroyed Ai_0 left.
        referee.AddCollisionInfo(Report(player, ai, Vector3.One));
        Assert.Empty(log);
        referee.AddCollisionInfo(Report(ai, player, Vector3.UnitX));
        Assert.Equal("Ai_0.CollisionFly(1,0,0) Player.CollisionFly(1,1,1)", string.Join(" ", log));
    }

    [Fact]
    public void A_resolved_contact_passes_a_bomb_to_the_car_without_one()
    {
        var bombs = new GameObject("BombManager").AddComponent<BombManager>();
        var a = RecordingCar.Make("A", log);
        var b = RecordingCar.Make("B", log);
        bombs.AddBmobCar(b);
        // Drops whatever giving B the bomb has logged, so that only the contact's calls are
        // compared.
        log.Clear();
        RefereeCenter.Instance.AddCollisionInfo(Report(b, a, Vector3.Zero));
        RefereeCenter.Instance.AddCollisionInfo(Report(a, b, Vector3.Zero));
        // The bomb moves only after the throws, and it is hidden on the old car before it is shown
        // on the new one.
        Assert.Equal("A.CollisionFly(0,0,0) B.CollisionFly(0,0,0) B.HideBmobFlicker A.PlayBmob", string.Join(" ", log));
        Assert.Same(a, Assert.Single(bombs.CarBmobArray).CarClass);
    }
}
