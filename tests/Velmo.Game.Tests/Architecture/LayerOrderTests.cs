/*
 * Enforces the dependency order of the game's namespaces by reading type references from the built
 * assembly. Upward ranks both ends of a reference by their place in Order and keeps those that
 * point higher; the tests then compare these with Exceptions in both directions, so an unlisted
 * reference fails and so does a listed one that nothing uses. The last test runs the same Upward
 * on a small sample in the test assembly, to show that the check can find what it looks for.
 */
using System.Reflection;
using Velmo.Game.Tests.Architecture.Sample.High;
using Velmo.Game.Tests.Architecture.Sample.Low;
using Velmo.Tests.Shared;

namespace Velmo.Game.Tests.Architecture;

/// <summary>The game's namespaces, bottom to top: a namespace's code may name only its own types and those of the
/// namespaces below it. The order is kept here; docs/architecture.md describes it.</summary>
public class LayerOrderTests
{
    /// <summary>
    /// The index is the rank, and names are matched whole: Velmo.Game.Art.Models (4) sits below
    /// Velmo.Game.Art (5), so Art may name Art.Models but not the other way round.
    /// </summary>
    public static readonly string[] Order =
    [
        "Velmo.Game.Common",
        "Velmo.Game.Platform",
        "Velmo.Game.Data",
        "Velmo.Game.Services",
        "Velmo.Game.Art.Models",
        "Velmo.Game.Art",
        "Velmo.Game.Cars",
        "Velmo.Game.Arena",
        "Velmo.Game.Ui",
        "Velmo.Game.Match",
        "Velmo.Game.Scenes",
        "Velmo.Game",
    ];

    /// <summary>The upward references that stay, each with its reason: the match's big parts reach each other through
    /// their <c>Instance</c> singletons as the match is written. A "from" of "Ui.*" stands for every type of
    /// <c>Velmo.Game.Ui</c>; the platform may never appear.</summary>
    public static readonly (string from, string to, string why)[] Exceptions =
    [
        ("Cars.*", "GameManager", "the match's state lives on the level controller: the player's car, the start points, the shared effects"),
        ("Arena.*", "GameManager", "the floor and the pickups read the match from the level controller: the player's car, the bricks, the effects"),
        ("Ui.*", "GameManager", "the screens read and pay the match's coins and show its cars through the level controller"),
        ("Ui.*", "levelloader", "the interface language is the loading screen's flag, read wherever the screens pick their words"),
        ("CoinItem", "canvasManager", "a coin taken pays into the screens' counter at once"),
        ("PlayerScript", "canvasManager", "the player's car ends the match on the screens: the death panel, a win, a kill"),
        ("AIManager", "canvasManager", "the rivals' roster ends the match and refreshes the screens' car counter"),
        ("AIClass", "LevelLayerManager", "a rival steers by the floor layers it drives on"),
        ("AIClass", "PanlGroup", "a rival steers by the floor layers it drives on"),
        ("AIClass", "CoinItem", "a rival's trigger clears the coin it touches"),
        ("AIClass", "PlatformSpawner", "a rival's trigger takes the brick stack it touches"),
        ("PlayerScript", "CoinItem", "the player's trigger collects the coin it touches"),
        ("PlayerScript", "PlatformSpawner", "the player's trigger takes the brick stack it touches"),
        ("PlayerScript", "ShockWaveFX", "the jumper's landing sets off the level's shock wave"),
    ];

    private static readonly Assembly Game = typeof(GameBoot).Assembly;

    [Fact]
    public void Every_type_of_the_game_lives_in_a_namespace_of_the_order()
    {
        // Upward looks only at ranked types, so a type in an unlisted namespace would escape the
        // order unnoticed; this test closes that gap. Adding a namespace to the game therefore
        // means adding it to Order.
        var strays = Game.GetTypes().Select(TypeReferences.Outermost).Distinct()
            .Where(t => t.Namespace?.StartsWith("Velmo.Game") == true && Array.IndexOf(Order, t.Namespace) < 0)
            .Select(t => t.FullName).ToArray();
        Assert.True(strays.Length == 0, "not in the declared order: " + string.Join(", ", strays));
    }

    [Fact]
    public void No_type_of_the_game_names_a_type_of_a_namespace_above_its_own()
    {
        var found = Upward(Game, Order).Where(p => !Excepted(p)).Select(p => $"{Named(p.from)} -> {Named(p.to)}").Order().ToArray();
        Assert.True(found.Length == 0, $"{found.Length} upward references:\n" + string.Join("\n", found));
    }

    [Fact]
    public void Every_listed_exception_is_still_needed_and_none_is_in_the_platform()
    {
        // Left unfiltered, unlike in the test above: the excepted references are the very ones
        // each entry has to match.
        var found = Upward(Game, Order).ToArray();
        var stale = Exceptions.Where(e => !found.Any(p => Matches(e, p))).Select(e => $"{e.from} -> {e.to}").ToArray();
        Assert.True(stale.Length == 0, "exceptions no longer needed: " + string.Join(", ", stale));
        // An exception can name its source as a single type or as a whole namespace, so both forms
        // are ruled out for the platform.
        var platform = Game.GetTypes().Where(t => t.Namespace == "Velmo.Game.Platform").Select(t => t.Name).Append("Platform.*");
        Assert.DoesNotContain(Exceptions, e => platform.Contains(e.from));
    }

    [Fact]
    public void The_check_sees_an_upward_reference_made_only_inside_a_method_body_or_a_lambda()
    {
        // Low ranks 0 and High 1. HighThing.Length calls LowCaller, which runs from 1 to 0 and
        // must not be reported, while the two Low classes reach from 0 to 1.
        string[] order = ["Velmo.Game.Tests.Architecture.Sample.Low", "Velmo.Game.Tests.Architecture.Sample.High"];
        var found = Upward(typeof(LayerOrderTests).Assembly, order).Select(p => (p.from.Name, p.to.Name)).ToHashSet();
        Assert.Equal([(nameof(LowCaller), nameof(HighThing)), (nameof(LowLambda), nameof(HighThing))], found.OrderBy(p => p.Item1));
        Assert.DoesNotContain((nameof(HighThing), nameof(LowCaller)), found); // downward is fine
    }

    private static IEnumerable<(Type from, Type to)> Upward(Assembly assembly, string[] order)
    {
        // A namespace outside the order ranks -1, below everything, hence the filter on ranked
        // types. Equal ranks pass, so types of one namespace may name each other freely.
        int Rank(Type t) => Array.IndexOf(order, t.Namespace);
        return TypeReferences.Of(assembly, t => Rank(t) >= 0).Where(p => Rank(p.to) > Rank(p.from));
    }

    /// <summary>"Ui.canvasManager": the namespace below the game's, then the type.</summary>
    private static string Named(Type t) => (t.Namespace == "Velmo.Game" ? "" : t.Namespace!["Velmo.Game.".Length..] + ".") + Short(t);

    /// <summary>
    /// Cuts the arity mark from a generic type's name, so Pool`1 reads as Pool and exceptions can
    /// be written with the plain name.
    /// </summary>
    private static string Short(Type t) => (t.IsGenericType ? t.Name[..t.Name.IndexOf('`')] : t.Name);

    /// <summary>
    /// The target is compared by simple name alone, the source by simple name or by namespace: a
    /// type in Velmo.Game.Cars also answers to "Cars.*". The wildcard covers that exact namespace
    /// only, so "Art.*" would not cover a type in Velmo.Game.Art.Models, which yields
    /// "Art.Models.*".
    /// </summary>
    private static bool Matches((string from, string to, string why) e, (Type from, Type to) p) =>
        e.to == Short(p.to) && (e.from == Short(p.from) || e.from == p.from.Namespace?.Replace("Velmo.Game.", "") + ".*");

    private static bool Excepted((Type from, Type to) p) => Exceptions.Any(e => Matches(e, p));
}
