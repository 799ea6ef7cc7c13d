/*
 * Draws a fixed stress scene through direct Raylib calls, as a yardstick with no engine gathering
 * in the way. The constructor does the sorting once, turning the shapes into per-group arrays and
 * loading shader, canvas and font; Frame then only walks those arrays, draws the widgets over them
 * and shows the canvas. A window must be open from construction until Dispose, because each step
 * uses its graphics context.
 */
using System.Numerics;
using Ammoforge.Engine.Raylib;
using Ammoforge.Engine.Rendering;
using Raylib_cs;

namespace Ammoforge.Benchmarks.Rendering;

/// <summary>
/// The hand-written baseline: the stress scene's meshes, already grouped by mesh, detail and material in flat arrays,
/// drawn with the same shader into the same size of canvas, then the same rectangles and labels, then shown.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly RenderStress.StressScene _scene;
    private readonly GpuResources _gpu = new();
    /// <summary>
    /// Shares its index with _groupMesh and _groupMaterial: entry g of each describes the same
    /// group, so the three must be built from one grouping in one order.
    /// </summary>
    private readonly Matrix4x4[][] _groups;
    private readonly Raylib_cs.Mesh[] _groupMesh;
    private readonly int[] _groupMaterial;
    private readonly Color[] _materialColours;
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly RenderTexture2D _canvas;
    private readonly Font _font;

    public BareLoop(RenderStress.StressScene scene)
    {
        _scene = scene;
        var grouped = scene.Shapes.GroupBy(s => (s.Mesh, s.Detail, s.Material)).ToArray();
        // Numerics keeps translation in the fourth row, Raylib's matrix in the fourth column,
        // hence the transpose. The matrices are copied here, so a shape moved later is still drawn
        // at its old place.
        _groups = grouped.Select(g => g.Select(s => Matrix4x4.Transpose(s.World)).ToArray()).ToArray();
        _groupMesh = grouped.Select(g => _gpu.Mesh(scene.Meshes[g.Key.Mesh], g.Key.Detail)).ToArray();
        _groupMaterial = grouped.Select(g => g.Key.Material).ToArray();
        _materialColours = scene.Materials.Select(m => RaylibSpace.ToColor(m.Colour)).ToArray();
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib_cs.Raylib.GetShaderLocation(_shader, "mvp");
        // The model matrix slot gets a vertex attribute's location, not a uniform's:
        // DrawMeshInstanced feeds one transform per instance through it.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib_cs.Raylib.GetShaderLocation(_shader, "colDiffuse");
        var one = Vector2.One;
        var light = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
        var white = Vector3.One;
        var ambient = new Vector3(0.42f, 0.44f, 0.5f);
        Raylib_cs.Raylib.SetShaderValue(_shader, Raylib_cs.Raylib.GetShaderLocation(_shader, "uvScale"), &one, ShaderUniformDataType.Vec2);
        Raylib_cs.Raylib.SetShaderValue(_shader, Raylib_cs.Raylib.GetShaderLocation(_shader, "lightDirection"), &light, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_shader, Raylib_cs.Raylib.GetShaderLocation(_shader, "lightColour"), &white, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_shader, Raylib_cs.Raylib.GetShaderLocation(_shader, "ambient"), &ambient, ShaderUniformDataType.Vec3);
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _canvas = Raylib_cs.Raylib.LoadRenderTexture(LogicalScreen.Width, LogicalScreen.Height);
        _font = Raylib_cs.Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 64, null, 0);
    }

    /// <summary>
    /// Frame issues one instanced draw per group, so the group count is the number of mesh calls.
    /// </summary>
    public int MeshCalls => _groups.Length;

    public void Frame()
    {
        Raylib_cs.Raylib.BeginTextureMode(_canvas);
        Raylib_cs.Raylib.ClearBackground(new Color(25, 30, 40, 255));
        RaylibSpace.Begin3D(_scene.View, _scene.Projection);
        for (var g = 0; g < _groups.Length; g++)
        {
            // Maps points to native memory shared by copies of the material, so the colour must be
            // set before each draw; it reaches the shader through colDiffuse.
            _material.Maps[0].Color = _materialColours[_groupMaterial[g]];
            // Pinned so the collector cannot move the array while native code reads it.
            fixed (Matrix4x4* p = _groups[g])
                Raylib_cs.Raylib.DrawMeshInstanced(_groupMesh[g], _material, p, _groups[g].Length);
        }
        RaylibSpace.End3D();
        var widgets = _scene.Widgets;
        for (var i = 0; i < widgets.Length; i++)
        {
            var (r, c, text) = widgets[i];
            // A widget without text is a box, rounded at even indices and square at odd ones; one
            // with text is a label, drawn white whatever its colour.
            if (text is null)
                Raylib_cs.Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), i % 2 == 0 ? 0.4f : 0f, 8, RaylibSpace.ToColor(c));
            else
                Raylib_cs.Raylib.DrawTextEx(_font, text, new Vector2(r.X, r.Y), 22f, 0f, Color.White);
        }
        Raylib_cs.Raylib.EndTextureMode();
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Color.Black);
        // Render textures are stored bottom row first, so the negative source height turns the
        // picture upright; it is stretched to fill the window.
        Raylib_cs.Raylib.DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, LogicalScreen.Width, -LogicalScreen.Height),
            new Rectangle(0, 0, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()), Vector2.Zero, 0f, Color.White);
        Raylib_cs.Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _gpu.Dispose();
        Raylib_cs.Raylib.UnloadRenderTexture(_canvas);
        Raylib_cs.Raylib.UnloadFont(_font);
    }
}
