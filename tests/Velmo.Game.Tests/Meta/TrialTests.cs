/*
 * Exercises the trial offer of car one: the countdown on its button, the saved wait, the loan for
 * one match and the cases where no offer is made. The saved ExperienceCount picks the length of
 * the wait, and host ticks run it down in oldtime, which is saved so that a reload goes on from
 * there. Taking the car raises the count and changes the running car but not the saved one, so the
 * next load brings back the player's own choice.
 */
using System.Numerics;
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Data;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Meta;

public class TrialTests
{
    /// <summary>
    /// Searches inactive objects too, so the text is found even while the countdown is hidden.
    /// </summary>
    private static string Label(ExperienceCar trial) => trial.ExperienceButton!.Transform.GetChild(0).GameObject.GetComponentInChildren<Text>(true)!.Content;

    /// <summary>
    /// Fractions are cut, not rounded: 119.9 reads 01:59, not 02:00.
    /// </summary>
    [Theory]
    [InlineData(125.4f, "02:05")]
    [InlineData(119.9f, "01:59")]
    [InlineData(599f, "09:59")]
    [InlineData(0f, "00:00")]
    public void Countdown_label_reads_minutes_and_two_digit_seconds(float left, string text) =>
        Assert.Equal(text, ExperienceCar.TimeLabel(left));

    [Theory]
    [InlineData(0, 120)]
    [InlineData(1, 300)]
    [InlineData(2, 600)]
    public void Each_offer_waits_its_minutes(int taken, int seconds)
    {
        using var s = new MetaScenario(1, (SaveKeys.ExperienceCount, taken));
        s.Load();
        s.Host.Step(0.1f);
        var trial = ExperienceCar.Instance!;
        // One step of 0.1 second has already been taken off the full wait.
        Assert.Equal(seconds - 0.1f, trial.oldtime, 0.05f);
        Assert.Equal(ExperienceCar.TimeLabel(seconds - 0.1f), Label(trial));
    }

    [Fact]
    public void The_wait_is_saved_every_frame_and_resumes_after_a_restart()
    {
        using var s = new MetaScenario();
        s.Load();
        // 80 of the 120 seconds pass, leaving 40; the tolerance covers a step or two of 0.1.
        s.Host.Tick(80f, 0.1f);
        Assert.Equal(40f, SavedState.ExperienceTime, 0.2f);
        s.Load();
        Assert.Equal(40f, ExperienceCar.Instance!.oldtime, 0.2f);
    }

    [Fact]
    public void After_the_wait_the_trial_lends_car_one_for_this_match_only()
    {
        using var s = new MetaScenario(1, (SaveKeys.Car(3), 1), (SaveKeys.PlayerCar, 3));
        s.Load();
        // 121 seconds run just past the first wait of 120.
        s.Host.Tick(121f, 0.1f);
        var trial = ExperienceCar.Instance!;
        Assert.Equal(1, SavedState.Experience);
        Assert.False(trial._play);
        Assert.False(trial.ExperienceButton!.Transform.GetChild(0).GameObject.ActiveSelf);
        trial.ExperienceButton.Press();
        s.Host.Tick(0.6f);
        Assert.Equal(1f, trial.ExperienceCarPanel!.Transform.LocalScale.X, 0.01f);
        trial.GetExperienceCar!.Press();
        Assert.Equal(1, s.Gm.playerCar);
        // The saved car must stay 3, as the reload below relies on it to end the loan.
        Assert.Equal(3, SavedState.PlayerCar);
        Assert.Equal(1, SavedState.ExperienceCount);
        Assert.Equal(0, SavedState.Experience);
        s.Load();
        Assert.Equal(3, s.Gm.playerCar);
        // One trial taken selects the second wait, 300 seconds.
        Assert.Equal(300f, ExperienceCar.Instance!.oldtime, 0.05f);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(0, true)]
    public void No_offer_after_three_trials_or_once_car_one_is_owned(int taken, bool ownsTank)
    {
        var prefs = new List<(string, int)> { (SaveKeys.ExperienceCount, taken) };
        if (ownsTank) prefs.Add((SaveKeys.Car(1), 1));
        using var s = new MetaScenario(1, prefs.ToArray());
        s.Load();
        s.Host.Step();
        Assert.False(ExperienceCar.Instance!.ExperienceButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Buying_car_one_hides_the_button_at_once()
    {
        using var s = new MetaScenario(1, (SaveKeys.Coin, 5000));
        s.Load();
        // The button must vanish on the next step, without a reload.
        s.Item(1)._OnOffButton();
        s.Host.Step();
        Assert.False(ExperienceCar.Instance!.ExperienceButton!.GameObject.ActiveSelf);
    }
}
