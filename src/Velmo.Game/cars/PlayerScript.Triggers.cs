using Velmo.Game.Arena;
using Velmo.Game.Match;
using Velmo.Game.Services;
using Velmo.Game.Ui;

namespace Velmo.Game.Cars;

// What the car does when another collider enters its trigger volume: bricks, coins, tiles, the water, the jump platform.
public sealed partial class PlayerScript
{
    public const float SinkDelay = 1f;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        // The solid collider and the trigger volume can both meet the same thing in one step; a taken brick or
        // coin is hidden by the first.
        if (!go.ActiveInHierarchy) return;
        if (go.CompareTag("brick"))
        {
            AudioManager.Instance?.Play("collect");
            AddBrick();
            other.Transform.Parent?.Parent?.GameObject.GetComponent<PlatformSpawner>()?.RespawnMethod();
            return;
        }
        if (go.CompareTag("coin")) go.GetComponent<CoinItem>()?.GetCoin();
        if (go.CompareTag("dead"))
        {
            end = true;
            if (isReached) GlideToFinish();
            else Sink();
            return;
        }
        if (go.CompareTag("Panl"))
        {
            // A tile that is falling has left its layer; the car is still on that layer.
            if (other.Transform.Parent is { } layer)
            {
                // The floor's surface over its layer: the same on every layer.
                if (Panl is null) PosY = other.Bounds.Max.Y - layer.Position.Y;
                Panl = layer;
            }
            Fly = false;
        }
        if (PlayerJumpColl is not null && go == PlayerJumpColl)
        {
            if (go.GetComponent<Velmo.Engine.Collider>() is { } col) col.Enabled = false;
            CarAnim?.Stop();
            if (Me is not null) Me.Rotation = Transform.Rotation;
            // The ray may not have seen the platform before it switched off: hold the car as the ray would have.
            OnHeldUp();
            if (rb is not null)
            {
                var v = rb.Velocity;
                rb.Velocity = new Vector3(v.X, 0, v.Z);
            }
        }
    }

    [NonSerialized] private bool gliding;

    private void GlideToFinish()
    {
        // Both of the car's colliders meet the water; the glide and the win happen once.
        if (gliding) return;
        gliding = true;
        if (lastPos is null)
        {
            winMovement();
            return;
        }
        if (rb is not null) rb.IsKinematic = true;
        Transform.TweenMove(lastPos.Position, 0.5f).OnComplete(winMovement);
    }

    private void Sink()
    {
        if (cameraPos is not null) Tweens.Pause(cameraPos);
        if (GameManager.Instance?.DeathFx is { } fx)
        {
            fx.Transform.Position = Transform.Position;
            fx.Play();
        }
        cameraPos?.SetParent(null, true);
        GameObject.SetActive(false);
        TankStopFire();
        AudioManager.Instance?.Play("water");
        Transform.TweenShakePosition(SinkDelay, Vector3.Zero).OnComplete(() =>
        {
            BombManager.Instance?.RemoveBomb(this);
            cameraPos?.SetParent(null, true);
            canvasManager.Instance?.OnDiePanel();
        });
    }
}
