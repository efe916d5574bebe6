using Velmo.Game.Cars;

namespace Velmo.Dev;

/// <summary>Counts contacts between two cars: each contact reaches both cars, so only the car with the smaller
/// name counts it. A pair touching again after a second apart counts again.</summary>
public sealed class CarContactCounter : Behaviour
{
    private static readonly RuntimeLocal<int> CountIn = new();
    public static int Count { get => CountIn.Value; set => CountIn.Value = value; }
    private readonly Dictionary<string, float> last = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject.GetComponentInParent<Velmo.Game.Cars.CarBase>();
        if (other is null || other.GameObject == GameObject) return;
        if (string.CompareOrdinal(GameObject.Name, other.GameObject.Name) > 0) return;
        float now = Time.GameTime;
        if (last.TryGetValue(other.GameObject.Name, out float t) && now - t < 1f) return;
        last[other.GameObject.Name] = now;
        Count++;
    }
}
