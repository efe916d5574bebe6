using Velmo.Game.Match;

namespace Velmo.Game.Ui;

/// <summary>Puts the main camera in front of the store's display stand while the store is open, framed so the
/// car shows above the sheet, and back behind the player's car when it closes.</summary>
public static class StandCamera
{
    private static readonly RuntimeLocal<Transform?> HomeIn = new();
    private static Transform? Home { get => HomeIn.Value; set => HomeIn.Value = value; }
    private static readonly RuntimeLocal<Vector3> HomePosIn = new();
    private static Vector3 HomePos { get => HomePosIn.Value; set => HomePosIn.Value = value; }
    private static readonly RuntimeLocal<Quaternion> HomeRotIn = new();
    private static Quaternion HomeRot { get => HomeRotIn.Value; set => HomeRotIn.Value = value; }
    // The camera sent to the stand, kept rather than looked up again: hiding the stand turns a camera under it off,
    // and a camera that is off is no longer the main one.
    private static readonly RuntimeLocal<Camera?> MovedIn = new();
    private static Camera? Moved { get => MovedIn.Value; set => MovedIn.Value = value; }

    public static void Show(bool atStand)
    {
        if (atStand)
        {
            var cam = Camera.Main;
            var stand = GameManager.Instance?.player?.Ui;
            if (cam is null || stand is null) return;
            if (cam.Transform.Parent?.GameObject.Name == "StoreView") return;
            Moved = cam;
            Home = cam.Transform.Parent;
            HomePos = cam.Transform.LocalPosition;
            HomeRot = cam.Transform.LocalRotation;
            var view = stand.Transform.Find("StoreView") ?? MakeView(stand.Transform);
            cam.Transform.SetParent(view, false);
            cam.Transform.LocalPosition = Vector3.Zero;
            cam.Transform.LocalRotation = Quaternion.Identity;
        }
        else
        {
            var cam = Moved;
            if (cam is not null && !cam.IsDestroyed && Home is not null && !Home.GameObject.IsDestroyed)
            {
                cam.Transform.SetParent(Home, false);
                cam.Transform.LocalPosition = HomePos;
                cam.Transform.LocalRotation = HomeRot;
            }
            Home = null;
            Moved = null;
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
