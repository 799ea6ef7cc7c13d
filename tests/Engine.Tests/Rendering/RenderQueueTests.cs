/*
 * Checks how RenderQueue turns the scene into draw work. Shape and AddCamera fill a runtime, Build
 * gathers it, and the tests read the batches, the see-through list and the texts. Opaque shapes
 * are grouped by mesh, material and detail level, while see-through shapes and texts are sorted by
 * depth. Several tests build the same queue again, because batches outlive a frame and must be
 * refilled correctly and without allocating.
 */
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Tests.Support;

namespace Ammoforge.Engine.Tests.Rendering;

public class RenderQueueTests
{
    private static MeshRenderer Shape(EngineRuntime runtime, Mesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var go = runtime.CreateObject("Shape", parent);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// The camera stands at z = -10 and looks along +Z, so an object at z has depth z + 10 in the
    /// tests below.
    /// </summary>
    private static void AddCamera(EngineRuntime runtime)
    {
        var go = runtime.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.AddComponent<Camera>();
        go.Transform.Position = new Vector3(0, 0, -10);
    }

    [Fact]
    public void Equal_meshes_and_materials_share_one_batch_and_hidden_ones_are_left_out()
    {
        using var runtime = TestRuntime.Create();
        AddCamera(runtime);
        var red = new Material("Red", Colour.Red);
        var blue = new Material("Blue", Colour.Blue);
        var shapes = new List<MeshRenderer>();
        for (var i = 0; i < 300; i++)
            shapes.Add(Shape(runtime, Mesh.Cube, red, new Vector3(i, 0, 0)));
        Shape(runtime, Mesh.Sphere, red, Vector3.Zero);
        Shape(runtime, Mesh.Cube, blue, Vector3.Zero);
        // Four of the 300 cubes drop out, each in a different way: not visible, disabled, inactive
        // object, no mesh. That leaves 296.
        shapes[0].Visible = false;
        shapes[1].Enabled = false;
        shapes[2].GameObject.SetActive(false);
        var parent = runtime.CreateObject("Parent");
        var child = Shape(runtime, Mesh.Cube, red, Vector3.Zero, parent.Transform);
        // The child is still active itself and must vanish only because its parent is not.
        parent.SetActive(false);
        shapes[3].Mesh = null;

        var queue = new RenderQueue();
        queue.Build(runtime);
        // One call each for the red cubes, the red sphere and the blue cube: a difference in
        // either mesh or material splits a batch.
        Assert.Equal(3, queue.MeshDrawCalls);
        Assert.Equal(296 + 2, queue.ShapeCount);
        var cubes = queue.Batches.Single(b => b.Mesh == Mesh.Cube && b.Material == red);
        Assert.Equal(296, cubes.Count);
        // Cubes 0 to 3 are hidden, so the first one left is the cube made at x = 4.
        MathAssert(new Vector3(4, 0, 0), cubes.Transforms[0].Translation);
        _ = child;
    }

    [Fact]
    public void Swapping_a_material_moves_the_shape_to_the_other_batch_next_frame()
    {
        using var runtime = TestRuntime.Create();
        var red = new Material("Red", Colour.Red);
        var blue = new Material("Blue", Colour.Blue);
        var r = Shape(runtime, Mesh.Cube, red, Vector3.Zero);
        // No camera exists in this scene, and Build still gathers the shape.
        var queue = new RenderQueue();
        queue.Build(runtime);
        Assert.Equal(1, queue.Batches.Single(b => b.Material == red).Count);
        r.Material = blue;
        queue.Build(runtime);
        // Single would throw if the red batch were gone, so an emptied batch stays in the list
        // with a count of 0. It adds no draw call, as the last check shows.
        Assert.Equal(0, queue.Batches.Single(b => b.Material == red).Count);
        Assert.Equal(1, queue.Batches.Single(b => b.Material == blue).Count);
        Assert.Equal(1, queue.MeshDrawCalls);
    }

    [Fact]
    public void See_through_shapes_come_farthest_first_and_world_texts_far_to_near()
    {
        using var runtime = TestRuntime.Create();
        AddCamera(runtime);
        // The alpha of 0.5 is what sends these shapes to the Transparent list.
        var glass = new Material("Glass", new Colour(1, 1, 1, 0.5f));
        Shape(runtime, Mesh.Cube, glass, new Vector3(0, 0, 0));
        Shape(runtime, Mesh.Cube, glass, new Vector3(0, 0, 20));
        Shape(runtime, Mesh.Cube, glass, new Vector3(0, 0, 5));
        // Depths are 13, 40 and -10. The nearer text is made before the farther one, so order of
        // creation would give the wrong result.
        foreach (var z in new[] { 3f, 30f, -20f })
        {
            var t = runtime.CreateObject("Text");
            t.Transform.Position = new Vector3(0, 0, z);
            t.AddComponent<Text3D>().Text = "9";
        }

        var queue = new RenderQueue();
        queue.Build(runtime);
        // The shapes were made at depths 10, 30 and 15. Farthest first lets nearer ones blend over
        // what lies behind them.
        Assert.Equal([30f, 15f, 10f], queue.Transparent.ToArray().Select(t => t.Depth));
        // Although mesh and material are equal, each see-through shape takes its own call.
        Assert.Equal(3, queue.MeshDrawCalls);
        // The one behind the camera is not drawn; a nearer text is bigger on screen.
        var texts = queue.Texts.ToArray();
        Assert.Equal(2, texts.Length);
        Assert.True(texts[0].Depth > texts[1].Depth);
        Assert.True(texts[1].PixelSize > texts[0].PixelSize);
        Assert.Equal(360f, texts[0].X, 2);
    }

    [Fact]
    public void Round_shapes_small_on_screen_are_cut_coarser_and_boxes_never()
    {
        using var runtime = TestRuntime.Create();
        AddCamera(runtime);
        var red = new Material("Red", Colour.Red);
        // 10 units in front of the camera one world unit is about 111 pixels (60° over 1280).
        Shape(runtime, Mesh.Sphere, red, Vector3.Zero).Transform.LocalScale = new Vector3(2f);
        // At depth 40 a unit is about 27.7 pixels, times 1.2 makes 33. The next sphere, at depth
        // 160, gets only about 7 pixels per unit.
        Shape(runtime, Mesh.Sphere, red, new Vector3(0, 0, 30)).Transform.LocalScale = new Vector3(1.2f);
        Shape(runtime, Mesh.Sphere, red, new Vector3(0, 0, 150));
        Shape(runtime, Mesh.Cube, red, new Vector3(0, 0, 150));
        // Stretched along one axis: the longest stretch decides.
        Shape(runtime, Mesh.Capsule, red, new Vector3(0, 0, 150)).Transform.LocalScale = new Vector3(0.2f, 30f, 0.2f);

        var queue = new RenderQueue();
        queue.Build(runtime);
        // Shapes that differ only in detail sit in separate batches. Empty batches are skipped and
        // the rest sorted by enum value, so nth = 0 is the lowest level in use.
        MeshDetail DetailOf(Mesh mesh, int nth) => queue.Batches.Where(b => b.Mesh == mesh && b.Count > 0).Select(b => b.Detail).OrderBy(d => d).ElementAt(nth);
        Assert.Equal(MeshDetail.Full, DetailOf(Mesh.Sphere, 0));
        Assert.Equal(MeshDetail.Medium, DetailOf(Mesh.Sphere, 1));
        Assert.Equal(MeshDetail.Coarse, DetailOf(Mesh.Sphere, 2));
        Assert.Equal(MeshDetail.Full, DetailOf(Mesh.Cube, 0));
        Assert.Equal(MeshDetail.Full, DetailOf(Mesh.Capsule, 0));
    }

    [Fact]
    public void Shapes_switched_off_and_on_again_are_drawn_in_the_order_their_objects_were_made()
    {
        using var runtime = TestRuntime.Create();
        AddCamera(runtime);
        var red = new Material("Red", Colour.Red);
        // ToList creates the objects now and once; a lazy query would create new ones each time it
        // was read.
        var shapes = Enumerable.Range(0, 5).Select(i => Shape(runtime, Mesh.Cube, red, new Vector3(i, 0, 0))).ToList();
        var queue = new RenderQueue();
        queue.Build(runtime);
        shapes[1].GameObject.SetActive(false);
        shapes[3].Enabled = false;
        queue.Build(runtime);
        Assert.Equal([0f, 2f, 4f], Xs(queue));

        // Switched on again in reverse, 3 before 1, so the expected order cannot come from the
        // order of switching on.
        shapes[3].Enabled = true;
        shapes[1].GameObject.SetActive(true);
        var template = runtime.CreateTemplate("Template");
        template.AddComponent<MeshRenderer>().Mesh = Mesh.Cube;
        template.GetComponent<MeshRenderer>()!.Material = red;
        runtime.Instantiate(template).Transform.Position = new Vector3(9, 0, 0);
        runtime.Destroy(shapes[4].GameObject);
        // A step runs between Destroy and Build, so the test does not demand that a destroyed
        // object disappears at once.
        runtime.Step(1f / 60f);
        queue.Build(runtime);
        // The template itself is never drawn; its clone is, after every older shape.
        Assert.Equal([0f, 1f, 2f, 3f, 9f], Xs(queue));
    }

    /// <summary>
    /// Single demands exactly one batch in use. Only the first Count transforms are read, as the
    /// array may hold more slots than the frame filled.
    /// </summary>
    private static float[] Xs(RenderQueue queue)
    {
        var batch = queue.Batches.Single(b => b.Count > 0);
        return [.. batch.Transforms.Take(batch.Count).Select(m => m.Translation.X)];
    }

    [Fact]
    public void Gathering_a_steady_scene_allocates_nothing()
    {
        using var runtime = TestRuntime.Create();
        AddCamera(runtime);
        // The first material is half transparent, so the sorted see-through path is measured along
        // with the batches.
        var materials = Enumerable.Range(0, 12).Select(i => new Material("M" + i, new Colour(i / 12f, 0.5f, 0.5f, i == 0 ? 0.5f : 1f))).ToArray();
        for (var i = 0; i < 2000; i++)
            Shape(runtime, Mesh.Of((PrimitiveKind)(i % 6)), materials[i % 12], new Vector3(i % 50, 0, i / 50));
        var queue = new RenderQueue();
        // Builds twice before measuring, so that storage which grows on first use is already in
        // place.
        queue.Build(runtime);
        queue.Build(runtime);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
            queue.Build(runtime);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Inside this class the bare name MathAssert means this method, so the helper class is reached
    /// through its namespace.
    /// </summary>
    private static void MathAssert(Vector3 expected, Vector3 actual) =>
        Mathematics.MathAssert.Close(expected, actual);
}
