namespace Velmo.Game.Arena;

/// <summary>Walkable floor (tiles, bridge bricks): a car glides over the seams between neighbouring pieces.</summary>
public static class FloorCollider
{
    extension(Collider collider)
    {
        /// <summary>Whether the collider is floor a car drives on; sideways contacts at its top edge are dropped.</summary>
        public bool IsFloor
        {
            get => collider.SmoothTopEdge;
            set => collider.SmoothTopEdge = value;
        }
    }
}
