/*
 * Checks what EngineObject.Instantiate does with a tree of objects: which references move to the
 * copy, which stay, and when callbacks run. Each test builds a source by hand, copies it, then
 * looks up the copied children through Find and compares them with the copied fields by identity.
 * The holder components exist to offer fields of different kinds, and Holder also logs its
 * callbacks in a static list that each test using it must reset.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine;

public class InstantiateTests
{
    private sealed class Holder : MonoBehaviour
    {
        public static List<string> Calls = new();
        public Transform? part;
        public GameObject? outside;
        public List<Transform> parts = new();
        public int[] numbers = [1, 2, 3];
        public Holder? self;
        public override void Awake() => Calls.Add("Awake " + name);
        public override void OnEnable() => Calls.Add("OnEnable " + name);
    }

    [Fact]
    public void Copy_has_its_own_hierarchy_with_references_inside_it_remapped_and_lists_copied()
    {
        using var host = new TestHost();
        Holder.Calls = new();
        var scene = new GameObject("SceneThing");
        host.World.Resources.RegisterTemplate("Players/Chef", () =>
        {
            var root = new GameObject("Chef");
            var hat = new GameObject("Hat");
            hat.transform.SetParent(root.transform, false);
            hat.transform.localPosition = new Vector3(0, 2, 0);
            var h = root.AddComponent<Holder>();
            h.part = hat.transform;
            // The scene object is not a child of the template root, so it has no counterpart in
            // the copy to point to.
            h.outside = scene;
            h.parts.Add(hat.transform);
            h.self = h;
            return root;
        });
        var template = Resources.Load<GameObject>("Players/Chef")!;
        Assert.Empty(Holder.Calls); // templates run no lifecycle

        var parent = new GameObject("StageRoot").transform;
        var copy = EngineObject.Instantiate(template, parent);
        var h = copy.GetComponent<Holder>()!;
        var original = template.GetComponent<Holder>()!;

        Assert.Equal(["Awake Chef(Clone)", "OnEnable Chef(Clone)"], Holder.Calls);
        Assert.Same(parent, copy.transform.parent);
        var copiedHat = copy.transform.Find("Hat");
        Assert.NotNull(copiedHat);
        Assert.NotSame(template.transform.Find("Hat"), copiedHat);
        Assert.Same(copiedHat, h.part);
        Assert.Same(h, h.self);
        Assert.Same(scene, h.outside); // references outside the copied tree stay
        Assert.NotSame(original.parts, h.parts);
        Assert.Same(copiedHat, Assert.Single(h.parts));
        Assert.NotSame(original.numbers, h.numbers);
        // Writing through the copy and reading the original shows that the elements are separate,
        // not just the array reference.
        h.numbers[0] = 9;
        Assert.Equal(1, original.numbers[0]);
        Assert.Equal(new Vector3(0, 2, 0), copiedHat!.localPosition);
        Assert.False(copy.IsTemplate);
        Assert.True(copy.activeInHierarchy);
    }

    [Fact]
    public void Copy_of_a_live_object_at_a_pose_runs_its_callbacks_and_an_inactive_copy_waits()
    {
        using var host = new TestHost();
        Holder.Calls = new();
        var live = new GameObject("Gate");
        live.AddComponent<Holder>();
        // The component woke as it was added, while the object was active. Clearing the log
        // afterwards leaves only what the copy does.
        live.SetActive(false);
        Holder.Calls.Clear();
        var copy = EngineObject.Instantiate(live, new Vector3(1, 2, 3), Vectors.Euler(0, 90, 0));
        Assert.Empty(Holder.Calls);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        // The source had already woken, yet the copy must run its own Awake: having woken belongs
        // to the instance and is not carried over with the fields.
        copy.SetActive(true);
        Assert.Equal(["Awake Gate(Clone)", "OnEnable Gate(Clone)"], Holder.Calls);
    }

    private class BaseHolder : MonoBehaviour
    {
        /// <summary>
        /// Private to the base class, so reflection over DerivedHolder alone would not list it; a
        /// copier has to visit the base type as well.
        /// </summary>
        private Transform? hidden;
        public Transform? Hidden { get => hidden; set => hidden = value; }
    }

    private sealed class DerivedHolder : BaseHolder
    {
        /// <summary>
        /// Being readonly does not exempt the field: the copy must still end up with its own list.
        /// </summary>
        public readonly List<GameObject> owned = new();
        public Transform[] slots = [];
        public Component? anyPart;
        /// <summary>
        /// The declared type says nothing about engine objects, so remapping has to go by the value
        /// held at run time.
        /// </summary>
        public object? untyped;
        public GameObject? empty;
        /// <summary>
        /// The attribute opts this list out of the copying that owned gets, so both instances hold
        /// the same list.
        /// </summary>
        [SharedOnCopy] public List<int> shared = new();
    }

    [Fact]
    public void Copy_remaps_base_class_private_readonly_array_and_loosely_typed_fields_and_shares_marked_ones()
    {
        using var host = new TestHost();
        var root = new GameObject("Crate");
        var lid = new GameObject("Lid");
        lid.transform.SetParent(root.transform, false);
        var outside = new GameObject("Elsewhere");
        var d = root.AddComponent<DerivedHolder>();
        d.Hidden = lid.transform;
        d.owned.Add(lid);
        // One list mixes an object inside the tree with one outside it, so the choice to remap is
        // made per element and the order must hold.
        d.owned.Add(outside);
        d.slots = [lid.transform, root.transform];
        d.anyPart = lid.transform;
        d.untyped = lid;
        d.empty = null;

        var copy = EngineObject.Instantiate(root);
        var c = copy.GetComponent<DerivedHolder>()!;
        var copiedLid = copy.transform.Find("Lid")!;

        Assert.Same(copiedLid, c.Hidden);
        Assert.NotSame(d.owned, c.owned);
        Assert.Equal([copiedLid.gameObject, outside], c.owned);
        Assert.NotSame(d.slots, c.slots);
        Assert.Equal([copiedLid, copy.transform], c.slots);
        Assert.Same(copiedLid, c.anyPart);
        Assert.Same(copiedLid.gameObject, c.untyped);
        Assert.Null(c.empty);
        Assert.Same(d.shared, c.shared);
        Assert.Same(lid.transform, d.Hidden); // the original keeps its own references
        Assert.Equal([lid.transform, root.transform], d.slots);
    }
}
