/*
 * Checks the transform hierarchy, and what it means for activity and for looking up components.
 * World position and direction come from the parent chain, reparenting keeps either the world or
 * the local place, and an inactive parent hides its children from searches. Each test builds a
 * small hierarchy in its own runtime.
 */
using System.Numerics;
using Ammoforge.Engine.Tests.Support;

namespace Ammoforge.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Allows a small distance because a quarter turn built from float sines and cosines is not
    /// exact.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        var rt = TestRuntime.Create();
        var parent = rt.CreateObject("p");
        var child = rt.CreateObject("c", parent.Transform);
        // The parent acts in the order scale, turn, move: (0, 0, 1) becomes (0, 0, 2), then (2, 0,
        // 0), then (3, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // Left-handed: +90° about +y turns forward into right.
        Near(new Vector3(3, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(-Vector3.UnitZ, child.Transform.Right);
        child.Transform.Position = new Vector3(1, 0, -2);
        // Undo the parent's move, turn and doubling: (0, 0, -2) turned back by 90° is (2, 0, 0), halved.
        Near(new Vector3(1, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_when_asked()
    {
        var rt = TestRuntime.Create();
        var a = rt.CreateObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = rt.CreateObject("b");
        b.Transform.Position = new Vector3(1, 1, 1);
        // The world place is kept by default, so the local position becomes (1, 1, 1) - (5, 0, 0)
        // = (-4, 1, 1).
        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 1, 1), b.Transform.Position);
        // Now the local value is kept instead, and without a parent it becomes the world position.
        b.Transform.SetParent(null, keepWorld: false);
        Near(new Vector3(-4, 1, 1), b.Transform.Position);
        // An object can't be its own parent, since the chain would never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Deactivating_through_a_parent_cascades_and_find_skips_inactive()
    {
        var rt = TestRuntime.Create();
        var root = rt.CreateObject("root");
        var child = rt.CreateObject("child", root.Transform);
        child.Tag = "Enemy";
        Assert.Same(child, rt.FindWithTag("Enemy"));
        root.SetActive(false);
        // The child's own flag is untouched; only the state it gets through its ancestors has
        // changed.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(rt.Find("child"));
        Assert.Null(rt.FindWithTag("Enemy"));
        // Leaving the inactive parent makes the child active again without any call to SetActive.
        child.Transform.SetParent(null);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Components_are_found_on_objects_and_children_by_class_or_interface()
    {
        var rt = TestRuntime.Create();
        var root = rt.CreateObject("root");
        var child = rt.CreateObject("child", root.Transform);
        var hidden = rt.CreateObject("hidden", root.Transform);
        hidden.SetActive(false);
        var a = child.AddComponent<Marker>();
        var b = hidden.AddComponent<Marker>();
        Assert.Same(a, root.GetComponentInChildren<IMarker>());
        // GetComponent looks at the object alone, while the child searches go down the hierarchy
        // and skip inactive objects unless told otherwise.
        Assert.Null(root.GetComponent<Marker>());
        Assert.Equal([a], root.GetComponentsInChildren<Marker>());
        Assert.Equal([a, b], root.GetComponentsInChildren<Marker>(includeInactive: true));
    }

    private interface IMarker
    {
    }

    /// <summary>
    /// Empty on purpose: the lookups need only a component that can be found both by class and by
    /// interface.
    /// </summary>
    private sealed class Marker : Ammoforge.Engine.Core.Component, IMarker
    {
    }
}
