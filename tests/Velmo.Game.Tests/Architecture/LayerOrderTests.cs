using System.Reflection;
using Velmo.Game.Tests.Architecture.Sample.High;
using Velmo.Game.Tests.Architecture.Sample.Low;

namespace Velmo.Game.Tests.Architecture;

/// <summary>The game's namespaces, bottom to top: a namespace's code may name only its own types and those of the
/// namespaces below it. The order is kept here; docs/architecture.md describes it.</summary>
public class LayerOrderTests
{
    public static readonly string[] Order =
    [
        "Velmo.Game.Common",
        "Velmo.Game.Platform",
        "Velmo.Game.Data",
        "Velmo.Game.Services",
        "Velmo.Game.Art.Models",
        "Velmo.Game.Art",
        "Velmo.Game.Arena",
        "Velmo.Game.Cars",
        "Velmo.Game.Ui",
        "Velmo.Game.Match",
        "Velmo.Game.Scenes",
        "Velmo.Game",
    ];

    /// <summary>The upward references that stay for now, each with its reason. "*" stands for any type.</summary>
    public static readonly (string from, string to, string why)[] Exceptions =
    [
        ("AIClass", "GameManager", "not untangled yet"),
        ("AIManager", "GameManager", "not untangled yet"),
        ("AIManager", "canvasManager", "not untangled yet"),
        ("BombItem", "BombManager", "not untangled yet"),
        ("BombItem", "CarBase", "not untangled yet"),
        ("CeilingFade", "GameManager", "not untangled yet"),
        ("CeilingFade", "PlayerScript", "not untangled yet"),
        ("CoinItem", "GameManager", "not untangled yet"),
        ("CoinItem", "PlayerScript", "not untangled yet"),
        ("CoinItem", "canvasManager", "not untangled yet"),
        ("DevScreen", "GameManager", "not untangled yet"),
        ("ExperienceCar", "GameManager", "not untangled yet"),
        ("FloorFalling", "MatchCoach", "not untangled yet"),
        ("GameSettings", "levelloader", "not untangled yet"),
        ("ItemBase", "CarBase", "not untangled yet"),
        ("JumpItem", "CarBase", "not untangled yet"),
        ("LightningItem", "CarBase", "not untangled yet"),
        ("LightningS", "AIClass", "not untangled yet"),
        ("LightningS", "CarBase", "not untangled yet"),
        ("LightningS", "GameManager", "not untangled yet"),
        ("LightningS", "PlayerScript", "not untangled yet"),
        ("MatchCoach", "GameManager", "not untangled yet"),
        ("PanlGroup", "GameManager", "not untangled yet"),
        ("PanlGroup", "PlayerScript", "not untangled yet"),
        ("PickupTarget", "AIClass", "not untangled yet"),
        ("PickupTarget", "CarBase", "not untangled yet"),
        ("PlatformSpawner", "GameManager", "not untangled yet"),
        ("PlayerScript", "ComboScript", "not untangled yet"),
        ("PlayerScript", "GameManager", "not untangled yet"),
        ("PlayerScript", "GameSettings", "not untangled yet"),
        ("PlayerScript", "MatchCoach", "not untangled yet"),
        ("PlayerScript", "canvasManager", "not untangled yet"),
        ("RefereeCenter", "GameManager", "not untangled yet"),
        ("ShieldItem", "CarBase", "not untangled yet"),
        ("ShockWaveFX", "AIClass", "not untangled yet"),
        ("ShockWaveFX", "CarBase", "not untangled yet"),
        ("ShockWaveFX", "GameManager", "not untangled yet"),
        ("ShockWaveFX", "PlayerScript", "not untangled yet"),
        ("StandCamera", "GameManager", "not untangled yet"),
        ("StoreDrag", "GameManager", "not untangled yet"),
        ("StoreGoods", "GameManager", "not untangled yet"),
        ("TaskScript", "GameManager", "not untangled yet"),
        ("UiLanguage", "levelloader", "not untangled yet"),
        ("canvasManager", "GameManager", "not untangled yet"),
        ("canvasManager", "levelloader", "not untangled yet"),
    ];

    private static readonly Assembly Game = typeof(GameBoot).Assembly;

    [Fact]
    public void Every_type_of_the_game_lives_in_a_namespace_of_the_order()
    {
        var strays = Game.GetTypes().Select(TypeReferences.Outermost).Distinct()
            .Where(t => t.Namespace?.StartsWith("Velmo.Game") == true && Array.IndexOf(Order, t.Namespace) < 0)
            .Select(t => t.FullName).ToArray();
        Assert.True(strays.Length == 0, "not in the declared order: " + string.Join(", ", strays));
    }

    [Fact]
    public void No_type_of_the_game_names_a_type_of_a_namespace_above_its_own()
    {
        var found = Upward(Game, Order).Select(Name).Where(p => !Excepted(p)).Select(p => $"{p.from} -> {p.to}").Order().ToArray();
        Assert.True(found.Length == 0, $"{found.Length} upward references:\n" + string.Join("\n", found));
    }

    [Fact]
    public void Every_listed_exception_is_still_needed_and_none_is_in_the_platform()
    {
        var found = Upward(Game, Order).Select(Name).ToArray();
        var stale = Exceptions.Where(e => !found.Any(p => Matches(e, p))).Select(e => $"{e.from} -> {e.to}").ToArray();
        Assert.True(stale.Length == 0, "exceptions no longer needed: " + string.Join(", ", stale));
        var types = Game.GetTypes().ToLookup(t => t.Name, t => t.Namespace);
        Assert.DoesNotContain(Exceptions, e => types[e.from].Contains("Velmo.Game.Platform"));
    }

    [Fact]
    public void The_check_sees_an_upward_reference_made_only_inside_a_method_body_or_a_lambda()
    {
        string[] order = ["Velmo.Game.Tests.Architecture.Sample.Low", "Velmo.Game.Tests.Architecture.Sample.High"];
        var found = Upward(typeof(LayerOrderTests).Assembly, order).Select(p => (p.from.Name, p.to.Name)).ToHashSet();
        Assert.Equal([(nameof(LowCaller), nameof(HighThing)), (nameof(LowLambda), nameof(HighThing))], found.OrderBy(p => p.Item1));
        Assert.DoesNotContain((nameof(HighThing), nameof(LowCaller)), found); // downward is fine
    }

    private static IEnumerable<(Type from, Type to)> Upward(Assembly assembly, string[] order)
    {
        int Rank(Type t) => Array.IndexOf(order, t.Namespace);
        return TypeReferences.Of(assembly, t => Rank(t) >= 0).Where(p => Rank(p.to) > Rank(p.from));
    }

    private static (string from, string to) Name((Type from, Type to) p) => (Short(p.from), Short(p.to));

    private static string Short(Type t) => (t.IsGenericType ? t.Name[..t.Name.IndexOf('`')] : t.Name);

    private static bool Matches((string from, string to, string why) e, (string from, string to) p) =>
        (e.from == "*" || e.from == p.from) && e.to == p.to;

    private static bool Excepted((string from, string to) p) => Exceptions.Any(e => Matches(e, p));
}
