/*
 * Lets tests check which operations are called on a car, in what order and with which values. Cars
 * given the same list write into it in turn, so order across cars shows as well. Throws and bomb
 * calls are only noted, while shield calls also run the base code, so the shield count stays real.
 */
using System.Numerics;
using Velmo.Engine;
using Velmo.Game.Cars;

namespace Velmo.Game.Tests.Cars;

/// <summary>A car that writes every operation the referee, the bombs or a pickup calls on it into a shared log.</summary>
internal sealed class RecordingCar : CarBase
{
    public List<string> Log = new();

    public static RecordingCar Make(string name, List<string> log, int shield = 0)
    {
        var car = new GameObject(name).AddComponent<RecordingCar>();
        car.Log = log;
        // Set directly instead of through AddSpecial, so the starting shield leaves no entry in
        // the log.
        car.Shield = shield;
        return car;
    }

    private void Note(string op) => Log.Add(GameObject.Name + "." + op);

    public override void CollisionFly(Vector3 point) => Note("CollisionFly" + Fmt(point));
    public override void ShieldCollisionFly(Vector3 point) => Note("ShieldCollisionFly" + Fmt(point));
    public override void ItemCollisionFly(Vector3 point, float force, float height) => Note($"ItemCollisionFly{Fmt(point)} {force} {height}");
    public override void CollisionRecover() => Note("CollisionRecover");
    public override void AddSpecial() { base.AddSpecial(); Note("AddSpecial"); }
    public override void SubSpecial() { base.SubSpecial(); Note("SubSpecial"); }
    public override void PlayBmob() => Note("PlayBmob");
    public override void HideBmobFlicker() => Note("HideBmobFlicker");
    public override void BmobFunc() => Note("BmobFunc");

    private static string Fmt(Vector3 p) => $"({p.X:0.#},{p.Y:0.#},{p.Z:0.#})";
}
