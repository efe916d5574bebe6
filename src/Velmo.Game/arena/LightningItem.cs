namespace Velmo.Game.Arena;

/// <summary>The lightning pickup: sets off a storm of 50 strikes on random tiles of the placement layer, one every
/// 0.2 s.</summary>
public sealed class LightningItem : ItemBase
{
    public const int Strikes = 50;
    public const float Period = 0.2f;

    public int Count;

    [NonSerialized] private bool triggered;

    protected override void Start() => Spinner.Spin(Transform);

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggered || PickupTarget.Car(other) is not { } car) return;
        triggered = true;
        ReportTaken(ItemType.LightningItem, car);
        // Hidden by its looks only: a hidden object would lose the storm's pending calls.
        if (GetComponent<Collider>() is { } own) own.Enabled = false;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
        // Off the tile, so the tile's fall does not end the storm.
        Transform.SetParent(null, true);
        LightningPlay();
        // One repeating call keeps the strikes exactly 0.2 s apart; a call re-made from each strike would drift by a frame each time.
        InvokeRepeating(nameof(LightningPlay), Period, Period);
    }

    /// <summary>One step of the storm; the pickup repeats it every 0.2 s of game time once a car has taken it.</summary>
    public void LightningPlay()
    {
        Count++;
        if (Count > Strikes)
        {
            CancelInvoke();
            Destroy(GameObject);
            return;
        }
        var layer = PanlGroup.Instance;
        var template = Resources.Load<GameObject>("Prefabs/Lightning");
        if (layer is not null && template is not null && layer.Transform.ChildCount > 0)
        {
            var tile = layer.Transform.GetChild(Random.Range(0, layer.Transform.ChildCount));
            var strike = Instantiate(template, tile.Position + new Vector3(0, 2f, 0), Quaternion.Identity);
            strike.SetActive(true);
            strike.Transform.SetParent(tile, true);
            strike.GetComponent<LightningS>()?.InIt();
        }
    }
}
