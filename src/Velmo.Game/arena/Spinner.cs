namespace Velmo.Game.Arena;

/// <summary>The endless pickup spin: two turns about the vertical axis every 8 seconds.</summary>
internal static class Spinner
{
    public static Tween Spin(Transform t) =>
        t.TweenRotate(new Vector3(0, 720, 0), 8f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
}
