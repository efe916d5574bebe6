/*
 * Checks the fuse of bombs carried by cars: picking up, passing on, counting down, going off and
 * removal. RecordingCar writes each call it receives to a shared log as name and method, and the
 * tests read that log together with the manager's list. Some tests drive the clock through the
 * host after InitBmob, while the others call ChangeBmobTime directly, one call being one tick.
 */
using Velmo.Engine;
using Velmo.Game.Cars;
using Velmo.Game.Common;
using Velmo.Game.Tests.Arena;

namespace Velmo.Game.Tests.Cars;

public class BombTests
{
    /// <summary>
    /// The test framework makes a new instance per test, so the log and bombs start empty.
    /// Initialisers run in the order written, so the scenario exists before the manager's object is
    /// created.
    /// </summary>
    private readonly ArenaScenario s = new();
    private readonly List<string> log = new();
    private readonly BombManager bombs = new GameObject("BombManager").AddComponent<BombManager>();

    /// <summary>
    /// Picks the log entries that end in the given method name, in call order, so that one kind of
    /// call can be checked apart from the rest.
    /// </summary>
    private string Calls(string op) => string.Join(" ", log.Where(l => l.EndsWith(op)));

    // Clock started at 0 (ticks at 1, 2, ...); bomb handed over at 0.5: ticks at 1..8, so it goes off at 8 (7.5 s later).
    [Fact]
    public void A_bomb_goes_off_7_to_8_s_after_it_was_handed_over()
    {
        var car = RecordingCar.Make("A", log);
        bombs.InitBmob();
        s.Host.Tick(0.5f);
        bombs.AddBmobCar(car);
        Assert.Equal("A.PlayBmob", string.Join(" ", log));
        s.Host.Tick(7.4f);
        Assert.Equal("", Calls("BmobFunc"));
        s.Host.Tick(0.2f);
        Assert.Equal(["A.PlayBmob", "A.HideBmobFlicker", "A.BmobFunc"], log);
        Assert.Empty(bombs.CarBmobArray);
    }

    [Fact]
    public void A_second_pickup_does_not_reset_a_running_fuse()
    {
        var car = RecordingCar.Make("A", log);
        bombs.AddBmobCar(car);
        bombs.ChangeBmobTime();
        bombs.AddBmobCar(car);
        // The fuse starts at 8 and one tick leaves 7; a second pickup that restarted it would show
        // 8, and one that added an entry would fail Single.
        Assert.Equal(7, Assert.Single(bombs.CarBmobArray).ResidueTime);
    }

    [Fact]
    public void A_pass_starts_a_new_bomb_at_the_end_of_the_list_and_two_holders_pass_nothing()
    {
        var a = RecordingCar.Make("A", log);
        var b = RecordingCar.Make("B", log);
        var c = RecordingCar.Make("C", log);
        bombs.AddBmobCar(a);
        bombs.AddBmobCar(c);
        bombs.ChangeBmobTime();
        bombs.ChangeCarBmob(a, b);
        // A's entry is gone and B's is appended behind C. B starts at 8 while C keeps the 7 it had
        // reached.
        Assert.Equal(["C", "B"], bombs.CarBmobArray.Select(x => x.CarName));
        Assert.Equal([7, 8], bombs.CarBmobArray.Select(x => x.ResidueTime));
        log.Clear();
        bombs.ChangeCarBmob(b, c);
        // Here neither car holds a bomb, the opposite case to the line above, and again nothing
        // may happen.
        bombs.ChangeCarBmob(a, RecordingCar.Make("D", log));
        Assert.Empty(log);
    }

    // Passed back and forth every 5 ticks: it never reaches 0; left alone, it goes off after 8 ticks.
    [Fact]
    public void A_bomb_passed_back_and_forth_goes_off_only_after_8_ticks_without_a_contact()
    {
        var a = RecordingCar.Make("A", log);
        var b = RecordingCar.Make("B", log);
        bombs.AddBmobCar(a);
        for (int round = 0; round < 4; round++)
        {
            for (int t = 0; t < 5; t++) bombs.ChangeBmobTime();
            // Five ticks bring the fuse from 8 to 3, and the pass sets it back to 8. The arguments
            // stay the same each round, so the pass must work from whichever car holds the bomb;
            // after four passes that is A again.
            bombs.ChangeCarBmob(a, b);
        }
        Assert.Equal("", Calls("BmobFunc"));
        for (int t = 0; t < 7; t++) bombs.ChangeBmobTime();
        Assert.Equal("", Calls("BmobFunc"));
        bombs.ChangeBmobTime();
        Assert.Equal("A.BmobFunc", Calls("BmobFunc"));
    }

    [Fact]
    public void Bombs_count_down_apart_and_two_at_zero_go_off_in_list_order()
    {
        var a = RecordingCar.Make("A", log);
        var b = RecordingCar.Make("B", log);
        var c = RecordingCar.Make("C", log);
        bombs.AddBmobCar(b);
        bombs.AddBmobCar(a);
        for (int t = 0; t < 3; t++) bombs.ChangeBmobTime();
        bombs.AddBmobCar(c);
        for (int t = 0; t < 5; t++) bombs.ChangeBmobTime();
        // B and A have had 3 + 5 = 8 ticks and go off in the order they were added. C has had only
        // 5, so 3 remain.
        Assert.Equal("B.BmobFunc A.BmobFunc", Calls("BmobFunc"));
        Assert.Equal(3, Assert.Single(bombs.CarBmobArray).ResidueTime);
    }

    [Fact]
    public void A_car_that_is_out_loses_its_bomb_at_zero_without_a_blast_and_a_removed_bomb_never_goes_off()
    {
        var dead = RecordingCar.Make("Ai_0", log);
        var sunk = RecordingCar.Make("Player", log);
        bombs.AddBmobCar(dead);
        bombs.AddBmobCar(sunk);
        dead.IsDie = true;
        bombs.RemoveBomb(sunk);
        // Removal hides the flicker at once, without waiting for the fuse, and leaves the other
        // bomb's count alone.
        Assert.Equal("Player.HideBmobFlicker", Calls("HideBmobFlicker"));
        Assert.Equal(8, Assert.Single(bombs.CarBmobArray).ResidueTime);
        for (int t = 0; t < 8; t++) bombs.ChangeBmobTime();
        Assert.Equal("", Calls("BmobFunc"));
        Assert.Equal("Player.HideBmobFlicker Ai_0.HideBmobFlicker", Calls("HideBmobFlicker"));
        Assert.Empty(bombs.CarBmobArray);
    }

    [Fact]
    public void The_clock_stands_still_while_game_time_is_stopped()
    {
        var car = RecordingCar.Make("A", log);
        bombs.AddBmobCar(car);
        bombs.InitBmob();
        Time.TimeScale = 0f;
        s.Host.Tick(20f);
        Assert.Equal(8, bombs.CarBmobArray[0].ResidueTime);
        Time.TimeScale = 1f;
        // The extra 0.01 s carries the clock just past its second tick, so 8 becomes 6.
        s.Host.Tick(2.01f);
        Assert.Equal(6, bombs.CarBmobArray[0].ResidueTime);
    }
}
