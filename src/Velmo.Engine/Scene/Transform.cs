/*
 * Keeps each object's placement relative to its parent and derives world placement from it on
 * demand. Every change to a local value or to the parent link ends in MarkDirty, which flags this
 * transform and its whole subtree, raises versions and calls listeners; the matrix is only rebuilt
 * when a world getter calls Refresh, which pulls the parent's matrix first. World setters convert
 * the value into the parent's space and store it through the local setters. Code that writes a
 * local field directly must call MarkDirty afterwards, or the cached world values stay stale.
 */
using System.Numerics;

namespace Velmo.Engine;

/// <summary>Position, rotation and scale of a game object within an ordered tree. Game coordinates are
/// left-handed: +X right, +Y up, +Z forward; a positive yaw turns clockwise seen from above.</summary>
public sealed class Transform : Component
{
    /// <summary>
    /// List order is sibling order. Each entry's parent field points back here, so the two must be
    /// changed together.
    /// </summary>
    internal readonly List<Transform> children = new(0);
    [NonSerialized] private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>
    /// Starts true so that the first world read builds the matrix instead of returning the default
    /// one.
    /// </summary>
    [NonSerialized] private bool worldDirty = true;
    [NonSerialized] private Matrix4x4 world;
    [NonSerialized] private Quaternion worldRotation;
    [NonSerialized] internal List<Component>? listeners;
    /// <summary>Grows every time this transform's world placement changes; renderers and physics compare it.</summary>
    [NonSerialized] internal int version;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root { get { var t = this; while (t.parent is not null) t = t.parent; return t; } }
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalizing keeps rounding errors from repeated multiplication, as in Rotate, from building
    /// up into scale or skew.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    /// <summary>Euler angles in degrees, applied Z, then X, then Y (roll, pitch, yaw).</summary>
    public Vector3 LocalEulerAngles { get => Mathf.ToEuler(localRotation); set => LocalRotation = Mathf.Euler(value); }
    public Vector3 EulerAngles { get => Mathf.ToEuler(Rotation); set => Rotation = Mathf.Euler(value); }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return world; } }

    public Vector3 Position
    {
        get { Refresh(); return world.Translation; }
        set
        {
            if (parent is null) { LocalPosition = value; return; }
            // The inverse of the parent's matrix maps the world point into parent space: with an
            // unrotated parent at x = 10 and scale 2, world x = 12 is stored as local x = 1.
            Matrix4x4.Invert(parent.LocalToWorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // Refresh computes world as parent times local, so local is the parent's inverse times
        // world; the order of the factors matters.
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, Rotation);
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
        return Vector3.Transform(worldPoint, inv);
    }
    public Vector3 InverseTransformDirection(Vector3 dir) => Vector3.Transform(dir, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }
    public void Translate(Vector3 delta) => Position += delta;
    /// <summary>
    /// With the new turn as the right-hand factor it is applied first, so it turns about the
    /// object's own axes, not the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Mathf.Euler(eulerDegrees);
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        // A target closer than about 0.000001 units gives no usable direction, so the rotation is
        // left as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Mathf.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>Finds a descendant by a path of child names, "a/b/c" (including inactive children).</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first live child with the name wins, in sibling order, and the search does not
            // go back to try a later namesake if the rest of the path fails.
            foreach (var c in t.children)
                if (c.GameObject.Name == part && !c.destroyed) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself; SetParent relies on that to
        // refuse parenting to itself.
        for (var t = this; t is not null; t = t.parent) if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? GameObject.Scene?.RootIndex(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        // The clamp uses the count after removal, so the highest index means the end: with three
        // siblings it is 2. SetAsLastSibling passes int.MaxValue for this reason.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: the scene root), as its last child.
    /// By default the world placement is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Setting the same parent again changes nothing, not even the sibling order.
        if (newParent == parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException("cannot parent a transform under its own descendant");
        Vector3 pos = default, scale = default; Quaternion rot = default;
        // World values have to be read while the old parent is still linked, since they are
        // computed through it.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }
        var go = GameObject;
        if (parent is null) go.scene?.RemoveRoot(go);
        else parent.children.Remove(this);
        parent = null;
        if (newParent is null)
        {
            var sc = go.scene ?? EngineRuntime.Current.SceneForNewObjects;
            sc.AddRoot(go);
        }
        else
        {
            parent = newParent;
            newParent.children.Add(this);
            // The object follows its new parent into that parent's scene.
            if (newParent.GameObject.scene != go.scene) EngineRuntime.Current.MoveToScene(go, newParent.GameObject.scene!);
        }
        if (worldPositionStays)
        {
            // These setters convert through the new parent, so they must run after it is linked.
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Dividing by the parent's world scale undoes it: world scale 6 under a parent of 2
            // becomes 3. An axis where the parent's scale is nearly zero takes the world scale
            // unchanged.
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Covers the direct write to localScale, and the case where local values are kept and only
        // the parent changed.
        MarkDirty();
        var parentActive = parent is null ? go.scene?.IsLive ?? false : parent.GameObject.activeInHierarchy;
        // A root counts as having an active parent only while its scene is live; the object's own
        // activeSelf must hold as well.
        EngineRuntime.Current.UpdateActivation(go, parentActive && go.activeSelf);
        static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
    }

    /// <summary>Parenting while an object is being constructed: no activation pass.</summary>
    internal void SetParentInternal(Transform newParent, bool _)
    {
        parent = newParent;
        newParent.children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParentForDestroy()
    {
        // Only unlinks: no scene root is added, and no listener or activation pass runs.
        if (parent is not null) { parent.children.Remove(this); parent = null; }
    }

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes the child from this list; going forwards would
        // skip entries.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    internal void AddListener(Component c) => (listeners ??= new List<Component>(1)).Add(c);
    internal void RemoveListener(Component c) => listeners?.Remove(c);

    private void MarkDirty()
    {
        worldDirty = true;
        version++;
        if (listeners is not null)
            foreach (var l in listeners) l.OnTransformChanged();
        // Recurses even into children already dirty, so their versions and listeners register
        // every change.
        foreach (var c in children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        // Vectors multiply from the left, so scale applies first, then rotation, then translation,
        // and the parent's matrix comes last.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null) { world = local; worldRotation = localRotation; }
        else { world = local * parent.LocalToWorldMatrix; worldRotation = Quaternion.Normalize(parent.Rotation * localRotation); }
        worldDirty = false;
    }

    internal void CopyLocalFrom(Transform src)
    {
        // Writes the fields directly so that listeners and children are notified once instead of
        // three times.
        localPosition = src.localPosition; localRotation = src.localRotation; localScale = src.localScale;
        MarkDirty();
    }
}
