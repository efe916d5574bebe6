/*
 * Turns contacts into a lost shield or an impulse on the body. A car contact is only reported to
 * RefereeCenter, which calls back into the throw, shield and recover methods once both cars have
 * reported; a bullet or the bomb is settled here at once from Shield. The throwing methods share
 * Throw, which takes its direction from FlatDirection. The bomb's countdown bar runs on a tween
 * that ShowBombTimeDown starts and HideBmobFlicker ends early.
 */
using Velmo.Game.Match;
using Velmo.Game.Services;
using Velmo.Game.Ui;

namespace Velmo.Game.Cars;

// Contacts with cars and bullets, the throw-backs, the shield and the bomb.
public sealed partial class PlayerScript
{
    protected override void OnCollisionEnter(Collision collision)
    {
        var go = collision.GameObject;
        if (go.Layer == Layers.NameToLayer("Car"))
        {
            if (rb is not null)
            {
                // If the other car's report is already waiting, the throw happens inside the
                // AddCollisionInfo call below, so the stop has to come first.
                rb.Velocity = Vector3.Zero;
                rb.UseGravity = true;
            }
            RefereeCenter.Instance.AddCollisionInfo(CollisionInfo.From(this, GameObject.Name, collision));
            BumpedIn.Value?.Invoke();
        }
        if (go.CompareTag("Bullet") && !BulletLife.FiredBy(go, this))
        {
            var point = collision.GetContact(0).Point;
            if (Shield <= 0)
            {
                // CollisionFly vibrates by itself but ShieldCollisionFly does not, so a bullet hit
                // asks for it here.
                VibrateController.Instance.TriggerDefault();
                ShieldCollisionFly(point);
            }
            else SubSpecial();
            if (GameManager.Instance?.ExplosionRoundFire is { } fx)
            {
                fx.Transform.Position = point;
                fx.Clear();
                fx.Play();
            }
        }
    }

    /// <summary>Away from <paramref name="point"/> along the ground; (0, 0) straight above or below it.</summary>
    public Vector3 FlatDirection(Vector3 point)
    {
        var d = Transform.Position - point;
        if (d.LengthSquared() < 1e-12f) return Vector3.Zero;
        // Normalised before the second test, which therefore measures how steep the line is, not
        // how far the point lies. A car at (3, 1, 4) and a point at the origin give (0.6, 0, 0.8).
        d = Vector3.Normalize(d);
        var flat = new Vector2(d.X, d.Z);
        if (flat.LengthSquared() < 1e-12f) return Vector3.Zero;
        flat = Vector2.Normalize(flat);
        return new Vector3(flat.X, 0, flat.Y);
    }

    private void Throw(Vector3 point, float up, float force)
    {
        if (rb is null) return;
        rb.UseGravity = true;
        rb.Velocity = Vector3.Zero;
        var d = FlatDirection(point);
        // The force scales the upward share too: with FlyHight 1 and FlyForce 300, CollisionFly
        // gives 300 along the ground and 300 up, ShieldCollisionFly 600 and 400. A zero direction
        // leaves only the upward part.
        rb.AddForce(new Vector3(d.X, up, d.Z) * force, ForceMode.Impulse);
    }

    public override void CollisionFly(Vector3 point)
    {
        VibrateController.Instance.TriggerDefault();
        Throw(point, FlyHight, FlyForce);
        AudioManager.Instance?.Play("crash");
        DOCamera();
    }

    public override void ShieldCollisionFly(Vector3 point)
    {
        Throw(point, FlyHight / 1.5f, FlyForce * 2f);
        AudioManager.Instance?.Play("crash");
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter names")]
    public override void ItemCollisionFly(Vector3 point, float Force, float Hight)
    {
        I?.Play();
        Restart(Head_PS1);
        Restart(Head_PS2);
        Throw(point, Hight, Force);
        // While this is set, Update keeps the greatest height over the layer in FlyHighly.
        CarJump = true;
    }

    public void DOCamera()
    {
        if (cameraPos is null) return;
        Tweens.Pause(cameraPos);
        // A shake cut off midway leaves the camera displaced; returning to the place Init stored
        // keeps repeated hits from adding up.
        cameraPos.LocalPosition = Vector3CameraPos;
        cameraPos.TweenShakePosition(0.5f, new Vector3(1f, 1f, 0f), 10, 90f, false, true);
    }

    public override void CollisionRecover()
    {
        Fly = false;
        Collider?.SetActive(true);
        Trigger?.SetActive(true);
        canvasManager.Instance?.KillCount();
        Debug.Log("撞击赢了，恢复了");
    }

    public override void AddSpecial()
    {
        base.AddSpecial();
        ShieldActiveFX?.SetActive(false);
        ShieldFx?.SetActive(true);
    }

    public override void SubSpecial()
    {
        base.SubSpecial();
        AudioManager.Instance?.Play("crash");
        // Tested after the base call: the effects swap only at 0, so a car with shield left keeps
        // it showing.
        if (Shield != 0) return;
        ShieldFx?.SetActive(false);
        ShieldActiveFX?.SetActive(true);
    }

    public override void PlayBmob()
    {
        AudioManager.Instance?.Play("BombAudio");
        BmobDisplay?.SetActive(true);
        BombShownIn.Value?.Invoke(this);
        ShowBombTimeDown(BombInfo.Fuse);
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void ShowBombTimeDown(float BombTime)
    {
        var bar = BombTimeDownImage;
        if (bar is null) return;
        // An earlier countdown would otherwise keep driving the same fill and hide the bar at its
        // own end.
        Tweens.Kill(bar);
        bar.FillAmount = 1f;
        bar.GameObject.SetActive(true);
        bar.TweenFillAmount(0f, BombTime).SetEase(Ease.Linear).OnComplete(CloseBombTimeDown);
    }

    public void CloseBombTimeDown()
    {
        if (BombTimeDownImage is not { } bar) return;
        bar.GameObject.SetActive(false);
        bar.FillAmount = 1f;
    }

    public override void HideBmobFlicker()
    {
        AudioManager.Instance?.Stop("BombAudio");
        BmobDisplay?.SetActive(false);
        if (BombTimeDownImage is not { } bar) return;
        Tweens.Complete(bar);
        // Nothing left to complete once the bar has run out: it is hidden already, but make sure.
        if (bar.GameObject.ActiveSelf) CloseBombTimeDown();
    }

    public override void BmobFunc()
    {
        SuperEvilDeath?.Play();
        // A point ahead of the car makes FlatDirection point backwards, so an unshielded car is
        // thrown away from its nose.
        if (Shield > 0) SubSpecial();
        else ShieldCollisionFly(Transform.Position + Transform.Forward);
    }

    /// <summary>Back to normal time with the music.</summary>
    public void QTimescale()
    {
        Time.TimeScale = 1f;
        AudioManager.Instance?.Play("bg");
    }
}
