using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmo.Desktop.Rendering;

/// <summary>3D mode in game coordinates: raylib is right-handed, the game left-handed, so the projection mirrors
/// view-space X and the culled face is swapped to match the mirrored winding.</summary>
internal static class GameView
{
    private static readonly float[] FlipX = [-1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1];

    public static Camera3D FromCamera(Velmo.Engine.Camera cam)
    {
        var t = cam.Transform;
        var pos = t.Position;
        return new Camera3D(pos, pos + t.Forward, t.Up, cam.FieldOfView, CameraProjection.Perspective);
    }

    public static unsafe void Begin(Camera3D cam, float near, float far)
    {
        Rlgl.SetClipPlanes(near, far);
        BeginMode3D(cam);
        Rlgl.MatrixMode(0x1701);
        fixed (float* f = FlipX) Rlgl.MultMatrixf(f);
        Rlgl.MatrixMode(0x1700);
        Rlgl.SetCullFace(0);
    }

    public static void End()
    {
        EndMode3D();
        Rlgl.SetCullFace(1);
    }

    public static Vector2 WorldToScreen(Vector3 p, Camera3D cam)
    {
        var s = GetWorldToScreen(p, cam);
        return new Vector2(GetScreenWidth() - s.X, s.Y);
    }
}
