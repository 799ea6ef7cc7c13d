/*
 * Checks what Instantiate carries over from a template to its clone. Piece has fields that cloning
 * treats in different ways, and it records in Awake what it could see at that moment. The tests
 * fill in a template, clone it, and compare the copy with the source for values, references,
 * waking and placement.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Tests.Support;

namespace Ammoforge.Engine.Tests.Core;

public class CloneTests
{
    private sealed class Piece : Behaviour
    {
        public int Tier;
        public GameObject? Ghost;
        public Transform? Probe;
        public GameObject? Outside;
        public List<Transform> Points = new();
        public int[] Values = [];
        /// <summary>
        /// Tells two things at once: -1 means Awake has not run, and any other value is the Tier
        /// that was already in place when it did.
        /// </summary>
        public int AwakeTierSeen = -1;
        /// <summary>
        /// Private and unmarked, so it is not copied: a clone keeps the initial 7 although the
        /// template holds 99. The marked field below is copied.
        /// </summary>
        private int _private = 7;

        [CopyOnClone]
        private string _kept = "";

        public int Private => _private;

        public string Kept => _kept;

        public void SetPrivate(int v, string kept)
        {
            _private = v;
            _kept = kept;
        }

        protected override void Awake() => AwakeTierSeen = Tier;
    }

    [Fact]
    public void Cloning_a_template_copies_configuration_and_repoints_inner_references()
    {
        var rt = TestRuntime.Create();
        var outside = rt.CreateObject("scene-thing");
        var template = rt.CreateTemplate("Ammo_Type1");
        template.Tag = "Ammo";
        template.Layer = 8;
        var ghost = rt.CreateTemplate("ghost", template.Transform);
        var probe = rt.CreateTemplate("probe", template.Transform);
        probe.Transform.LocalPosition = new Vector3(0, 1, 0);
        var piece = template.AddComponent<Piece>();
        piece.Tier = 3;
        piece.Ghost = ghost;
        piece.Probe = probe.Transform;
        piece.Outside = outside;
        piece.Points.Add(probe.Transform);
        piece.Values = [1, 2];
        piece.SetPrivate(99, "kept");
        Assert.Equal(-1, piece.AwakeTierSeen); // templates never wake

        var clone = rt.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var copy = clone.GetComponent<Piece>()!;

        Assert.Equal(("Ammo_Type1", "Ammo", 8), (clone.Name, clone.Tag, clone.Layer));
        // Seeing 3 proves that the fields were copied before Awake ran on the clone.
        Assert.Equal(3, copy.AwakeTierSeen);
        // References into the template's own hierarchy are moved to the matching objects of the
        // clone, while a reference to anything outside it stays as it is.
        Assert.Same(clone.Transform.Find("ghost")!.GameObject, copy.Ghost);
        Assert.Same(clone.Transform.Find("probe"), copy.Probe);
        Assert.Same(outside, copy.Outside);
        // The list is a new one and its elements are repointed too, so changing the clone's list
        // leaves the template's alone.
        Assert.NotSame(piece.Points, copy.Points);
        Assert.Same(copy.Probe, copy.Points[0]);
        Assert.NotSame(piece.Values, copy.Values);
        Assert.Equal(7, copy.Private);
        Assert.Equal("kept", copy.Kept);
        // The probe keeps its local offset: (5, 0, 0) + (0, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), copy.Probe!.Position);
        Assert.False(clone.IsTemplate);
        // The template has the same name, so this also shows that Find passes over templates.
        Assert.Same(clone, rt.Find("Ammo_Type1"));
    }

    [Fact]
    public void A_clone_of_an_inactive_template_stays_asleep_until_activated()
    {
        var rt = TestRuntime.Create();
        var template = rt.CreateTemplate("t");
        template.SetActive(false);
        template.AddComponent<Piece>().Tier = 2;
        var clone = rt.Instantiate(template);
        Assert.Equal(-1, clone.GetComponent<Piece>()!.AwakeTierSeen);
        clone.SetActive(true);
        Assert.Equal(2, clone.GetComponent<Piece>()!.AwakeTierSeen);
    }

    [Fact]
    public void Cloning_under_a_parent_places_in_world_space()
    {
        var rt = TestRuntime.Create();
        var parent = rt.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = rt.CreateTemplate("t");
        // The position given is in world space, so the local one becomes 1 - 10 = -9 on x under
        // this parent.
        var clone = rt.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);
        Assert.Equal(new Vector3(1, 2, 3), clone.Transform.Position);
        Assert.Equal(new Vector3(-9, 2, 3), clone.Transform.LocalPosition);
        Assert.Same(parent.Transform, clone.Transform.Parent);
    }
}
