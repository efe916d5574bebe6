namespace Velmo.Engine.Tests.Physics;

public class CollisionRulesTests
{
    [Theory]
    // collider 1 and 2 (layer, trigger), layers switched off against each other, whether the broad phase lets them touch
    [InlineData(0, false, 0, false, false, true)]
    [InlineData(8, false, 9, false, true, false)]
    [InlineData(9, false, 8, false, true, false)]     // the switch holds both ways
    [InlineData(8, false, 8, false, true, true)]      // only the pair of layers switched off
    [InlineData(0, true, 0, false, false, false)]     // triggers never make contacts
    [InlineData(0, false, 0, true, false, false)]
    public void Contacts_follow_the_layer_matrix_and_never_involve_triggers(int layer1, bool trigger1, int layer2, bool trigger2, bool ignore89, bool allowed)
    {
        _ = new HeadlessHost();
        var registry = new ColliderRegistry();
        var rules = new CollisionRules(registry);
        registry.Add(1, Collider(layer1, trigger1));
        registry.Add(2, Collider(layer2, trigger2));
        if (ignore89) rules.SetLayerCollision(8, 9, false);

        Assert.Equal(allowed, rules.AllowsContact(1, 2));
        Assert.True(rules.AllowsContact(1, 77), "a shape it does not know is let through");
    }

    private static Collider Collider(int layer, bool trigger)
    {
        var c = new GameObject { Layer = layer }.AddComponent<BoxCollider>();
        c.IsTrigger = trigger;
        return c;
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 32)]
    public void Layers_outside_the_matrix_collide_with_all_and_cannot_be_switched(int a, int b)
    {
        var rules = new CollisionRules(new ColliderRegistry());
        Assert.True(rules.LayersCollide(a, b));
        Assert.Throws<ArgumentOutOfRangeException>(() => rules.SetLayerCollision(a, b, false));
    }
}
