namespace Velmo.Game;

/// <summary>Puts the main camera in front of the store's display stand while the store is open, framed so the
/// car shows above the sheet, and back behind the player's car when it closes.</summary>
public static class StandCamera
{
    private static Transform? home;
    // Kept in an object rather than as static structs: the ahead-of-time compiler fails on this method otherwise.
    private static readonly Pose homePose = new();

    private sealed class Pose { public Vector3 Position; public Quaternion Rotation; }

    public static void Show(bool atStand)
    {
        var cam = Camera.Main;
        var stand = GameManager.Instance?.player?.Ui;
        if (cam is null || stand is null) return;
        if (atStand)
        {
            if (cam.Transform.Parent?.GameObject.Name == "StoreView") return;
            home = cam.Transform.Parent;
            homePose.Position = cam.Transform.LocalPosition;
            homePose.Rotation = cam.Transform.LocalRotation;
            var view = stand.Transform.Find("StoreView") ?? MakeView(stand.Transform);
            cam.Transform.SetParent(view, false);
            cam.Transform.LocalPosition = Vector3.Zero;
            cam.Transform.LocalRotation = Quaternion.Identity;
        }
        else if (home is not null && !home.GameObject.IsDestroyed)
        {
            cam.Transform.SetParent(home, false);
            cam.Transform.LocalPosition = homePose.Position;
            cam.Transform.LocalRotation = homePose.Rotation;
            home = null;
        }
    }

    private static Transform MakeView(Transform stand)
    {
        var view = new GameObject("StoreView", stand).Transform;
        view.LocalPosition = new Vector3(0, 3.4f, 5.5f);
        view.LocalRotation = Mathf.Euler(49, 180, 0);
        return view;
    }
}
