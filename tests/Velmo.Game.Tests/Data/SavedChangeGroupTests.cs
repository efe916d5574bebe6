/*
 * Runs player actions that change several saved keys and checks that their writes arrive inside a
 * batch. GroupRecorder stands in as the PlayerPrefs store and tags each write with the number of
 * the batch that was open. Each case loads a scene on top of it, clears the recorded writes,
 * performs one action, and then looks at which keys were written and in which groups.
 */
using Velmo.Engine;
using Velmo.Game.Tests.Meta;
using Velmo.Game.Common;
using Velmo.Game.Ui;
using Task = Velmo.Game.Ui.Task;
using Velmo.Game.Data;

namespace Velmo.Game.Tests.Data;

/// <summary>A change of several keys reaches the store as one group, so a close between two of its writes
/// cannot leave half of it saved (a car owned and its price not taken).</summary>
public sealed class SavedChangeGroupTests
{
    /// <summary>A store that remembers which group each write came in (0: none).</summary>
    private sealed class GroupRecorder : IPrefsBackend
    {
        /// <summary>
        /// Keeps real values, so the game can read back what it wrote while being recorded.
        /// </summary>
        private readonly MemoryPrefsBackend inner = new();
        private int depth, group;
        public readonly List<(string key, int group)> Writes = new();
        public bool TryGet(string key, out PrefValue value) => inner.TryGet(key, out value);
        public void Set(string key, PrefValue value) { inner.Set(key, value); Writes.Add((key, depth > 0 ? group : 0)); }
        public void Delete(string key) { inner.Delete(key); Writes.Add((key, depth > 0 ? group : 0)); }
        /// <summary>
        /// Batches can nest, and only the outermost one starts a new group. Begin, Begin, Set, End,
        /// End therefore tags the write with a single group, and a write after the last End gets 0.
        /// </summary>
        public void BeginBatch() { if (depth++ == 0) group++; }
        public void EndBatch() => depth--;
        public void Dispose() { }
    }

    /// <summary>
    /// The text picks the action in the switch below and must match its label exactly. The keys are
    /// the least that must be written; other writes are allowed but must be grouped too. Key "2" is
    /// the car's own entry.
    /// </summary>
    public static TheoryData<string, string[]> Changes => new()
    {
        // what the player does, keys that must be among the group
        { "buy car 2", ["2", SaveKeys.Coin] },
        { "collect a task's coins", [SaveKeys.Coin, SaveKeys.TaskLevel] },
        { "win the random car", [SaveKeys.RandomReward, SaveKeys.RandomRewardId] },
        { "item reward", [SaveKeys.Reward, SaveKeys.LevelItemRan, SaveKeys.UnlockItemRan, SaveKeys.ItemOrCar] },
        { "car reward by video", [SaveKeys.ItemOrCar] },
        { "take the trial car", [SaveKeys.Experience, SaveKeys.ExperienceCount, SaveKeys.PlayerCar] },
        { "results open", [SaveKeys.Reward, SaveKeys.TopSixCount, SaveKeys.LevelControl] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryWriteOfOneChange_IsInOneGroup(string change, string[] keys)
    {
        using var s = new MetaScenario(3);
        var rec = new GroupRecorder();
        // Put in place before the scene loads, so loading and playing both use this store.
        PlayerPrefs.Use(rec);
        rec.Set(SaveKeys.Coin, PrefValue.Of(5000));
        var cm = s.Load();
        s.Host.Tick(0.5f);
        // Drops the coins set above and whatever loading wrote, so only the action's writes are
        // judged.
        rec.Writes.Clear();

        switch (change)
        {
            case "buy car 2": s.Item(2)._OnOffButton(); break;
            case "collect a task's coins": s.Task(Task.Level).OnGetCoin(); break;
            case "win the random car": cm.OnRandomRewardBut(); cm.GetRandomReward(); break;
            case "item reward": cm.SetRewardPanel(); break;
            case "car reward by video":
                // Written straight to the store as preparation, then cleared again, since this
                // write is outside any batch and would fail the check.
                rec.Set(SaveKeys.ItemOrCar, PrefValue.Of(1));
                rec.Writes.Clear();
                cm.SetRewardPanel();
                cm.GetCar();
                break;
            case "take the trial car": ExperienceCar.Instance!.TakeTrial(); break;
            case "results open":
                cm.MenuPanel!.SetActive(false);
                cm.LevelEnd = true;
                cm.EndPanel();
                break;
        }

        Assert.All(keys, k => Assert.Contains(rec.Writes, w => w.key == k));
        if (change == "car reward by video")
        {
            // Two moments (the panel, then the paid video): each one whole.
            var panel = rec.Writes.TakeWhile(w => w.key != "" + cm.RewardCarId).ToList();
            Assert.All(panel, w => Assert.NotEqual(0, w.group));
            Assert.All(rec.Writes.Skip(panel.Count), w => Assert.NotEqual(0, w.group));
            return;
        }
        Assert.Single(rec.Writes.Select(w => w.group).Distinct());
        // Ungrouped writes all share the number 0 and would pass the line above as if they were
        // one group, so 0 is ruled out here.
        Assert.NotEqual(0, rec.Writes[0].group);
    }
}
