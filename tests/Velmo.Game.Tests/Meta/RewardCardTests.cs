/*
 * Brings up each reward card, announcement or countdown in a headless scene and compares its
 * labels with the game's own name tables. Most tests set the saves so that one match fills the
 * reward bar or an offer is already stored, then wait for the panel or call the claim method
 * directly. Expected words come from PickupInfo, CarNames and UiLanguage, so rewording or another
 * language does not break the tests.
 */
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Arena;
using Velmo.Game.Data;
using Velmo.Game.Scenes;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Meta;

/// <summary>What the reward cards and the trial button tell the player: which pickup or car it is, and what for.</summary>
public class RewardCardTests
{
    /// <summary>
    /// Returns the text whether or not the label is visible, which is why visibility is asserted
    /// separately through ActiveInHierarchy.
    /// </summary>
    private static string Label(Transform parent, string name) => parent.Find(name)!.GameObject.GetComponent<Text>()!.Content;

    // Unlocked kinds k: the bar leads to the list entry k, shown by icon k - 1, with that pickup's words under it.
    [Theory]
    [InlineData(1, ItemType.LightningItem)]
    [InlineData(2, ItemType.BombItem)]
    [InlineData(3, ItemType.JumpItem)]
    [InlineData(4, ItemType.Coin)]
    [InlineData(5, ItemType.ShieldItem)]
    public void The_new_pickup_card_names_the_pickup_and_says_what_it_does(int unlocked, ItemType kind)
    {
        using var s = new MetaScenario(1, (SaveKeys.Reward, 50), (SaveKeys.LevelControl, 2), (SaveKeys.LevelItemRan, unlocked));
        var cm = s.Load();
        // Pins the list order first. With 3 unlocked the next entry is LevelItem[3], JumpItem, and
        // its icon is child 2.
        Assert.Equal(kind, s.Gm.LevelItem[unlocked]);
        s.EndMatch(4);
        Assert.True(s.Host.RunUntil(() => cm.LevelPropItem, 10f, 1f / 60f));
        var icon = cm.LevelPropPanel!.Transform.GetChild(0).GetChild(unlocked - 1);
        Assert.True(icon.Find("Name")!.GameObject.ActiveInHierarchy);
        Assert.Equal(PickupInfo.Name(kind), Label(icon, "Name"));
        Assert.Equal(PickupInfo.What(kind), Label(icon, "What"));
    }

    [Fact]
    public void The_car_reward_and_its_announcement_name_the_car()
    {
        // 90 plus 45 for first place at level 5 overfills the bar, and LevelItemRan at 6 makes the
        // prize a car.
        using var s = new MetaScenario(1, (SaveKeys.Reward, 90), (SaveKeys.LevelControl, 5), (SaveKeys.LevelItemRan, 6));
        var cm = s.Load();
        s.EndMatch(0);
        Assert.True(s.Host.RunUntil(() => cm.RewardPanel!.ActiveSelf, 10f, 1f / 60f));
        string name = CarNames.Name(cm.RewardCarId);
        // An empty name would match an empty label, so it is ruled out first.
        Assert.NotEqual("", name);
        Assert.Equal(name, Label(cm.RewardImage!.Transform.Parent!, MetaUi.CarNameLabel));

        cm.GetCar();
        Assert.True(cm.RandomRewardPanl!.ActiveSelf);
        Assert.Equal(name, Label(cm.RandomRewardPanl.Transform.GetChild(0), MetaUi.CarNameLabel));
    }

    [Fact]
    public void The_random_car_announcement_names_the_car_won()
    {
        // Car 5 is stored as the offer and is not owned, so claiming it must announce that car.
        using var s = new MetaScenario(1, (SaveKeys.RandomRewardId, 5));
        var cm = s.Load();
        cm.GetRandomReward();
        Assert.Equal(CarNames.Name(5), Label(cm.RandomRewardPanl!.Transform.GetChild(0), MetaUi.CarNameLabel));
    }

    [Fact]
    public void The_trial_countdown_says_what_it_waits_for_and_goes_with_it_when_the_offer_is_ready()
    {
        using var s = new MetaScenario();
        s.Load();
        s.Host.Step(0.1f);
        var countdown = ExperienceCar.Instance!.ExperienceButton!.Transform.GetChild(0);
        // The first tenth of a second has already taken the two-minute wait below 02:00.
        Assert.Equal("01:59", countdown.GameObject.GetComponentInChildren<Text>(true)!.Content);
        Assert.Equal(UiLanguage.Pick("Free in", "后解锁"), Label(countdown, "Caption"));
        Assert.True(countdown.Find("Caption")!.GameObject.ActiveInHierarchy);
        // 121 seconds in steps of 0.1 run past the end of the wait.
        s.Host.Tick(121f, 0.1f);
        Assert.False(countdown.Find("Caption")!.GameObject.ActiveInHierarchy);
    }
}
