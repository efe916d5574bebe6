using System.Numerics;
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Data;
using Velmo.Game.Scenes;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Meta;

public class SessionTests
{
    /// <summary>Plays matches back to back as a player would: results, rewards dismissed, coins collected, and
    /// the scene reloaded by the coin flight. Returns what the saved store should hold.</summary>
    private static (int coins, int level, int matches) Play(MetaScenario s, int matches, int seed)
    {
        var rng = new System.Random(seed);
        int coins = 0, level = 1;
        int[] table = [100, 80, 60, 50, 40, 30];
        s.Load();
        for (int m = 0; m < matches; m++)
        {
            var cm = s.Cm;
            int aiLeft = rng.Next(0, 6);
            s.EndMatch(aiLeft);
            // Dismiss whatever the bar reveals: the item panel by a tap, the car panel by its decline button.
            for (int f = 0; f < 1200 && (cm.Bo_Reward || cm.Mask!.ActiveSelf || cm.LevelPropItem || cm.LevelPropPanel!.ActiveSelf || cm.RewardPanel!.ActiveSelf); f++)
            {
                if (cm.LevelPropItem) { s.Host.Pointer(360, 640, true); s.Host.Step(); s.Host.Pointer(360, 640, false); }
                if (cm.RewardPanel!.ActiveSelf && cm.RewardPanel.Transform.Find("Out") is { GameObject.ActiveSelf: true }) cm.OutReward();
                s.Host.Step(1f / 60f);
            }
            Assert.True(cm.winPanel!.ActiveSelf, $"match {m}: results idle");
            bool video = rng.Next(2) == 0;
            if (video) cm.DoubleCoin(); else cm.EndButton(cm.EndAwardButton!);
            coins += table[aiLeft] * (video ? 3 : 1);
            int n = (level + 1) % 10;
            level = n < 7 ? level + 1 : level + 12 - n;
            Assert.True(s.Host.RunUntil(() => canvasManager.Instance != cm, 5f, 1f / 60f), $"match {m}: reloaded");
            s.Host.Step(1f / 60f);
            Assert.Equal(coins, s.Gm.Coin);
        }
        return (coins, level, matches);
    }

    [Fact]
    public void Matches_in_a_row_keep_coins_level_rewards_and_tasks_consistent_in_the_saved_store()
    {
        using var s = new MetaScenario(4);
        var (coins, level, _) = Play(s, 8, 4);
        Assert.Equal(coins, SavedState.Coin);
        Assert.Equal(level, SavedState.LevelControl);
        Assert.Equal(coins, s.Gm.Coin);
        Assert.Equal(canvasManager.CoinLabel(coins), s.Cm.CoinText!.Content);
        // The three-matches task completed at the third match and waits unclaimed since.
        Assert.Equal(1, SavedState.GetCompletionTask(MetaUi.TaskRowNames[0]));
        Assert.True(s.Cm.TackHintVs.All(b => b.ActiveSelf));
        // The bar gave rewards along the way: eight steps of at least 20 unlock at least one item kind.
        Assert.True(SavedState.LevelItemRan >= 2);
        Assert.InRange(SavedState.Reward, 0, 99);
        Assert.True(SavedState.TopSixCount > 0 || VelmoGameManager.Instance.IsPlayOverInterstitial);
    }

    [Fact]
    public void The_same_seed_gives_the_same_saved_store()
    {
        string Run()
        {
            using var s = new MetaScenario(9);
            Play(s, 5, 9);
            string[] keys = [SaveKeys.Coin, SaveKeys.LevelControl, SaveKeys.Reward, SaveKeys.LevelItemRan, SaveKeys.ItemOrCar, SaveKeys.TaskLevel, SaveKeys.TopSixCount];
            return string.Join(",", keys.Select(k => k + "=" + PlayerPrefs.GetInt(k, -1)));
        }
        Assert.Equal(Run(), Run());
    }
}
