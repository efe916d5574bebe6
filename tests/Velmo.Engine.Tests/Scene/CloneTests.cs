/*
 * Checks what EngineObject.Instantiate copies, what it shares and what it leaves behind, for live
 * objects and for resource templates. The Pool behaviour holds one field of each interesting
 * shape, and the tests compare its fields in source and copy by identity as well as by value.
 * References to objects inside the copied tree must point into the copy, while references out of
 * it stay as they were.
 */
using System.Numerics;
using Velmo.Engine;

namespace Velmo.Engine.Tests.SceneTests;

public class CloneTests
{
    /// <summary>
    /// Deriving from CopiedRecord, a slot is duplicated along with its owner, its list included.
    /// Fresh is not carried over: the copy has the initialiser's 5 even where the source holds 1.
    /// </summary>
    public sealed class Slot : CopiedRecord { public GameObject? Item; public int Count; public List<int> Marks = []; [NonSerialized] public int Fresh = 5; }

    private sealed class Pool : Behaviour
    {
        public GameObject? Inner;
        public Transform? Outside;
        public List<GameObject> Items = new();
        public GameObject[] Array = [];
        public Slot Slot = new();
        [NonSerialized] public int Awakes;
        [NonSerialized] public int Runtime = 42;
        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void Instantiate_copies_deeply_and_repoints_references_inside_the_copy()
    {
        var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var pool = root.AddComponent<Pool>();
        // The array mixes an object inside the tree with one outside it, so both rules are tested
        // within a single collection.
        pool.Inner = child; pool.Outside = outside.Transform; pool.Items.Add(child); pool.Array = [child, outside];
        pool.Slot = new Slot { Item = child, Count = 3, Marks = [4, 6], Fresh = 1 };
        pool.Runtime = 7;

        var copy = EngineObject.Instantiate(root);
        var cp = copy.GetComponent<Pool>()!;
        // Looked up under the copy, this is the object that each repointed reference below must be
        // identical to.
        var copyChild = copy.Transform.Find("child")!.GameObject;

        Assert.NotSame(root, copy);
        Assert.Same(copyChild, cp.Inner);
        Assert.Same(outside.Transform, cp.Outside);
        Assert.Same(copyChild, cp.Items[0]);
        Assert.NotSame(pool.Items, cp.Items);
        Assert.Same(copyChild, cp.Array[0]);
        Assert.Same(outside, cp.Array[1]);
        Assert.NotSame(pool.Slot, cp.Slot);
        Assert.Same(copyChild, cp.Slot.Item);
        Assert.Equal(3, cp.Slot.Count);
        Assert.Equal([4, 6], cp.Slot.Marks);
        Assert.NotSame(pool.Slot.Marks, cp.Slot.Marks);
        Assert.Equal(5, cp.Slot.Fresh);
        // The source was set to 7, but a NonSerialized field keeps its initial value in the copy.
        Assert.Equal(42, cp.Runtime);
        // The source's count was already 1. Had it been carried over, the copy's own Awake would
        // have made it 2.
        Assert.Equal(1, cp.Awakes);
        Assert.Equal(new Vector3(1, 2, 3), copyChild.Transform.LocalPosition);
    }

    [Fact]
    public void Templates_never_run_behaviours_and_copies_of_them_do()
    {
        var host = new HeadlessHost();
        Resources.RegisterTemplate("Test/Thing", r => r.AddComponent<Pool>());
        var template = Resources.Load<GameObject>("Test/Thing")!;
        Assert.True(template.IsTemplate);
        Assert.Equal(0, template.GetComponent<Pool>()!.Awakes);
        // Templates stay out of the scene, so Find cannot see one; the same search succeeds below
        // once a live copy exists, under the name Thing.
        Assert.Null(GameObject.Find("Thing"));
        var live = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Equal(1, live.GetComponent<Pool>()!.Awakes);
        Assert.Equal(5, live.Transform.Position.X);
        Assert.Same(live, GameObject.Find("Thing"));
    }
}
