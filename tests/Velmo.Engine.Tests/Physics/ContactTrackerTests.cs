using Jitter2;

namespace Velmo.Engine.Tests.Physics;

/// <summary>The tracker fed raw begins and ends by hand, as the library would raise them inside a step.</summary>
public class ContactTrackerTests
{
    private readonly ColliderRegistry colliders = new();
    private readonly CollisionRules rules;
    private readonly PhysicsMessageQueue messages = new(() => true);
    private readonly ContactTracker tracker;
    private readonly Dictionary<ulong, Collider> byId = new();

    public ContactTrackerTests()
    {
        _ = new HeadlessHost(); // a fresh engine for the colliders' objects
        rules = new CollisionRules(colliders);
        tracker = new ContactTracker(colliders, rules, messages);
        for (ulong id = 1; id <= 6; id++) Add(id);
    }

    private Collider Add(ulong id, int layer = 0)
    {
        var go = new GameObject("c" + id) { Layer = layer };
        var c = go.AddComponent<BoxCollider>();
        colliders.Add(id, c);
        byId[id] = c;
        return c;
    }

    private void Begin(ulong a, ulong b) => tracker.Record(new RawContactEvent { Begin = true, Key1 = a, Key2 = b });
    private void End(ulong a, ulong b) => tracker.Record(new RawContactEvent { Begin = false, Key1 = a, Key2 = b });

    /// <summary>The messages posted since the last call, as "Enter 1-2" / "Exit 1-2".</summary>
    private string Posted()
    {
        var s = string.Join(" ", messages.Pending.Select(m =>
            (m.Kind == PhysicsMessageKind.CollisionEnter ? "Enter " : m.Kind == PhysicsMessageKind.CollisionExit ? "Exit " : m.Kind + " ")
            + m.Pair.A.GameObject.Name[1..] + "-" + m.Pair.B.GameObject.Name[1..]));
        messages.Clear();
        return s;
    }

    [Theory]
    [InlineData("1-2 3-4 5-6")]
    [InlineData("5-6 3-4 1-2")]
    [InlineData("3-4 5-6 1-2")]
    public void Begins_reported_by_both_bodies_in_any_order_enter_once_each_in_shape_id_order(string reported)
    {
        foreach (var pair in reported.Split(' '))
        {
            var ids = pair.Split('-').Select(ulong.Parse).ToArray();
            Begin(ids[0], ids[1]);
        }
        foreach (var pair in reported.Split(' ').Reverse())
        {
            var ids = pair.Split('-').Select(ulong.Parse).ToArray();
            Begin(ids[0], ids[1]); // the other body's report of the same arbiter
        }
        tracker.EndStep();
        Assert.Equal("Enter 1-2 Enter 3-4 Enter 5-6", Posted());
        Assert.Equal(3, tracker.Count);
    }

    [Theory]
    // raw reports of pair 1-2 per step (b = begin, e = end, one report per body), then what each step posts
    [InlineData("b|e|", "Enter 1-2||Exit 1-2")]
    [InlineData("bb|ee||", "Enter 1-2||Exit 1-2|")]              // both bodies report the end too
    [InlineData("b|eb||", "Enter 1-2|||")]                   // apart and touching again within a step
    [InlineData("b|e|b|", "Enter 1-2|||")]                   // touching again in the step after
    [InlineData("b|e||b", "Enter 1-2||Exit 1-2|Enter 1-2")]
    [InlineData("e|", "|")]                              // an end for a pair never entered
    public void An_exit_waits_a_step_and_is_dropped_when_the_pair_touches_again(string steps, string expected)
    {
        var posted = new List<string>();
        foreach (var step in steps.Split('|'))
        {
            foreach (char r in step)
                if (r == 'b') Begin(1, 2); else End(1, 2);
            tracker.EndStep();
            posted.Add(Posted());
        }
        Assert.Equal(expected, string.Join("|", posted));
    }

    [Fact]
    public void A_begin_for_a_shape_already_gone_is_ignored()
    {
        Begin(1, 99);
        Begin(1, 2);
        tracker.EndStep();
        Assert.Equal("Enter 1-2", Posted());
        Assert.Equal(1, tracker.Count);
    }

    [Fact]
    public void Ending_a_colliders_pairs_sends_their_exits_once_even_while_an_exit_is_held()
    {
        Begin(1, 2); Begin(1, 3); Begin(4, 5);
        tracker.EndStep();
        Posted();
        End(1, 3); // held for a step when the collider leaves
        tracker.EndStep();

        tracker.EndPairsOf(byId[1]);
        Assert.Equal("Exit 1-2 Exit 1-3", Posted());
        tracker.EndStep();
        tracker.EndStep();
        Assert.Equal("", Posted());
        Assert.Equal(1, tracker.Count);
    }

    [Fact]
    public void Pairs_whose_layers_stop_colliding_are_dropped_with_an_exit()
    {
        int car = Layers.Define("Car"), item = Layers.Define("Item");
        Add(10, car);
        Add(11, item);
        Begin(1, 2); Begin(10, 11);
        tracker.EndStep();
        Posted();
        using var world = new World();

        tracker.DropDisallowed(world);
        Assert.Equal("", Posted());
        rules.SetLayerCollision(item, car, false);
        tracker.DropDisallowed(world);
        Assert.Equal("Exit 10-11", Posted());
        Assert.Equal(1, tracker.Count);
    }
}
