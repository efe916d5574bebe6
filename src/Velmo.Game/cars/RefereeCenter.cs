/*
 * Keeps each car's contact reports under that car's name until the matching report from the other
 * car arrives. AddCollisionInfo stores a report and HandingCollision looks for its partner; the
 * first of a pair finds none and waits, the second settles both through HandingCar. That method
 * applies the shield outcome to the cars, passes the pair to the bomb manager, plays the explosion
 * and removes both reports.
 */
using Velmo.Game.Common;
using Velmo.Game.Data;
using Velmo.Game.Match;

namespace Velmo.Game.Cars;

/// <summary>The collision referee: pairs the two cars' reports of a contact and decides from their shields which
/// car is thrown back. It outlives scenes, so reports of cars that are gone (an earlier match) are dropped.</summary>
public sealed class RefereeCenter : SingleMono<RefereeCenter>
{
    public Dictionary<string, List<CollisionInfo>> collisionInfos = new();

    public void AddCollisionInfo(CollisionInfo info)
    {
        if (info is null) return;
        DropStale();
        if (!collisionInfos.TryGetValue(info.OriginName, out var list))
            collisionInfos[info.OriginName] = list = new List<CollisionInfo>();
        list.Add(info);
        HandingCollision(info);
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void HandingCollision(CollisionInfo OriginAI)
    {
        // Looks under the other car's name: when B reports A, A's waiting report is in list "A"
        // with B as its target.
        if (!collisionInfos.TryGetValue(OriginAI.TargetName, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.OriginName == OriginAI.TargetName && b.TargetName == OriginAI.OriginName)
            {
                // Returning straight after is needed, since HandingCar removes an entry from the
                // list being walked.
                HandingCar(OriginAI, b);
                return;
            }
        }
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter names")]
    public void HandingCar(CollisionInfo Car1Info, CollisionInfo Car2Info)
    {
        var car1 = Car1Info.OriginCar;
        var car2 = Car2Info.OriginCar;
        if (car1 is not null && car2 is not null)
        {
            var p1 = Car1Info.CollisionPoint;
            var p2 = Car2Info.CollisionPoint;
            // Both shields are read once, before SubSpecial can change them. With shields 1 and 0,
            // the second car is thrown and the first pays its shield and recovers; equal standing
            // throws both.
            bool s1 = car1.Shield >= 1, s2 = car2.Shield >= 1;
            if (s1 && s2)
            {
                car1.SubSpecial();
                car2.SubSpecial();
                car1.CollisionFly(p1);
                car2.CollisionFly(p2);
            }
            else if (s1)
            {
                car2.ShieldCollisionFly(p2);
                car1.SubSpecial();
                car1.CollisionRecover();
            }
            else if (s2)
            {
                car1.ShieldCollisionFly(p1);
                car2.SubSpecial();
                car2.CollisionRecover();
            }
            else
            {
                car1.CollisionFly(p1);
                car2.CollisionFly(p2);
            }

            // The managers and effects belong to a scene this object can outlive, so a reference
            // that is not null may still be a destroyed object.
            if (IsAlive(BombManager.Instance)) BombManager.Instance!.ChangeCarBmob(car1, car2);
            if (GameManager.Instance?.ExplosionRoundFire is { } fx && IsAlive(fx))
            {
                fx.Transform.Position = p2;
                fx.Stop();
                fx.Clear();
                fx.Play();
            }
        }
        // Removed even when a car was missing, so a settled report cannot pair again with a later
        // contact.
        Remove(Car1Info);
        Remove(Car2Info);
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void HandingRecover(CollisionInfo CarInfo) => CarInfo.OriginCar?.CollisionRecover();

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void HandingDie(CollisionInfo CarInfo)
    {
        CarInfo.OriginCar?.CollisionFlyAndDie(CarInfo.CollisionPoint);
        AIManager.Instance?.ReMoveAI(CarInfo.OriginName);
    }

    private void Remove(CollisionInfo info)
    {
        if (collisionInfos.TryGetValue(info.OriginName, out var list)) list.Remove(info);
    }

    // Car names repeat from match to match: a report left over from an unloaded scene must never pair with a new one.
    private void DropStale()
    {
        // Walks backwards so that RemoveAt does not skip an entry; emptied lists keep their keys,
        // which leaves the dictionary unchanged while it is enumerated.
        foreach (var list in collisionInfos.Values)
            for (int i = list.Count - 1; i >= 0; i--)
                if (!IsAlive(list[i].OriginCar)) list.RemoveAt(i);
    }
}
