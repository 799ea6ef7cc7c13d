using System.Numerics;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.UI;
using Raylib_cs;
using Colour = Ammoforge.Engine.Graphics.Colour;
using RlMaterial = Raylib_cs.Material;

namespace Ammoforge.Engine.Raylib;

/// <summary>
/// Draws each frame into the 720 × 1280 canvas texture (3D scene, world texts, then UI) and shows the canvas
/// letterboxed in the window, or straight into a window of exactly that size. Solid shapes are drawn one
/// instanced call per mesh, detail and material. Screenshots are always 720 × 1280 whatever the window's size:
/// the canvas, or the window itself when it is that size.
/// </summary>
internal sealed unsafe class RaylibRenderer : IFrameSystem, IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly Presentation? _presentation;
    private readonly GpuResources _gpu = new();
    private readonly RenderQueue _queue = new();
    private readonly UiTree _ui = new();
    private readonly RaylibFont _font;
    private readonly UiPainter _painter;
    private readonly RenderTexture2D _canvas;
    private readonly Shader _shader;
    private RlMaterial _material;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private readonly int _locUvOffset;
    private readonly int _locUvScale;
    private readonly int _locLightDirection;
    private readonly int _locLightColour;
    private readonly int _locAmbient;
    private readonly int _locUnlit;
    private readonly Texture2D _white;
    private UiTree? _lastUi;
    private bool _canvasHoldsLastFrame;
    private bool? _drawingDirect;

    public RaylibRenderer(EngineRuntime runtime, Presentation? presentation, string? fontFile = null)
    {
        _runtime = runtime;
        _presentation = presentation;
        _canvas = Raylib_cs.Raylib.LoadRenderTexture(LogicalScreen.Width, LogicalScreen.Height);
        Raylib_cs.Raylib.SetTextureFilter(_canvas.Texture, Raylib_cs.TextureFilter.Bilinear);
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            runtime.Log.Error("The lighting shader did not compile; shapes will draw unlit");
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib_cs.Raylib.GetShaderLocation(_shader, "mvp");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib_cs.Raylib.GetShaderLocation(_shader, "colDiffuse");
        _locUvOffset = Raylib_cs.Raylib.GetShaderLocation(_shader, "uvOffset");
        _locUvScale = Raylib_cs.Raylib.GetShaderLocation(_shader, "uvScale");
        _locLightDirection = Raylib_cs.Raylib.GetShaderLocation(_shader, "lightDirection");
        _locLightColour = Raylib_cs.Raylib.GetShaderLocation(_shader, "lightColour");
        _locAmbient = Raylib_cs.Raylib.GetShaderLocation(_shader, "ambient");
        _locUnlit = Raylib_cs.Raylib.GetShaderLocation(_shader, "unlit");
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _font = RaylibFont.Load(runtime.Log, fontFile);
        _painter = new UiPainter(_gpu, _font, _white);
        runtime.Log.Info("Font: " + _font.Description);
    }

    public IFontMetrics FontMetrics => _font;

    /// <summary>Mesh draw calls of the last frame (one per non-empty batch plus one per see-through shape).</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>2D drawing commands of the last frame (glyphs count once per text; Raylib batches them).</summary>
    public int UiCommands => _painter.Commands;

    public int ShapesDrawn { get; private set; }

    public string? LastScreenshot { get; private set; }

    public void RunFrame()
    {
        _queue.Build(_runtime);
        _lastUi = _presentation?.Ui.BuildForDrawing() ?? BuildOwnUi();
        // A window the canvas's own size gets the frame drawn straight into it: under a software renderer the
        // canvas's clear and its full-window copy cost about 2 ms a frame. Screenshots asked for in such a frame
        // read the window's own pixels before they are shown.
        var direct = WindowIsCanvasSized();
        if (direct != _drawingDirect)
        {
            _drawingDirect = direct;
            _runtime.Log.Info(direct ? "Drawing straight into the window (720x1280)" : "Drawing into the canvas, letterboxed in the window");
        }
        if (direct)
        {
            Raylib_cs.Raylib.BeginDrawing();
            try
            {
                DrawFrame();
                if (_presentation is not null && _presentation.HasScreenshotRequest)
                {
                    Rlgl.DrawRenderBatchActive();
                    while (_presentation.TryTakeScreenshotRequest(out var shot))
                        Export(Raylib_cs.Raylib.LoadImageFromScreen(), shot);
                }
            }
            finally
            {
                Raylib_cs.Raylib.EndDrawing();
            }
            _canvasHoldsLastFrame = false;
            return;
        }
        DrawIntoCanvas();
        while (_presentation is not null && _presentation.TryTakeScreenshotRequest(out var path))
            SaveScreenshot(path);
        Present();
    }

    private static bool WindowIsCanvasSized() =>
        Raylib_cs.Raylib.GetScreenWidth() == LogicalScreen.Width && Raylib_cs.Raylib.GetScreenHeight() == LogicalScreen.Height
        && Raylib_cs.Raylib.GetRenderWidth() == LogicalScreen.Width && Raylib_cs.Raylib.GetRenderHeight() == LogicalScreen.Height;

    private void DrawIntoCanvas()
    {
        Raylib_cs.Raylib.BeginTextureMode(_canvas);
        try
        {
            DrawFrame();
        }
        finally
        {
            Raylib_cs.Raylib.EndTextureMode();
        }
        _canvasHoldsLastFrame = true;
    }

    // The last frame's queue and UI list stay as they were built until the next frame, so a screenshot asked
    // for between frames can draw the same picture again.
    private void DrawFrame()
    {
        var clear = _queue.Camera?.ClearColour ?? new Colour(0.08f, 0.08f, 0.1f);
        Raylib_cs.Raylib.ClearBackground(RaylibSpace.ToColor(clear));
        MeshDrawCalls = 0;
        ShapesDrawn = _queue.ShapeCount;
        if (_queue.Camera is { } camera)
        {
            Draw3D(camera);
            _painter.DrawWorldTexts(_queue.Texts);
        }
        if (_lastUi is not null)
            _painter.DrawUi(_lastUi.Items);
    }

    private UiTree BuildOwnUi()
    {
        _ui.Build(_runtime);
        return _ui;
    }

    /// <summary>Writes the last frame as a PNG (720 × 1280), from the canvas (drawn again into it when the frame went straight to the window).</summary>
    public bool SaveScreenshot(string path)
    {
        if (!_canvasHoldsLastFrame)
            DrawIntoCanvas();
        var image = Raylib_cs.Raylib.LoadImageFromTexture(_canvas.Texture);
        Raylib_cs.Raylib.ImageFlipVertical(ref image);
        return Export(image, path);
    }

    // Writes and frees the image.
    private bool Export(Raylib_cs.Image image, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            // Opaque, as the window shows it: see-through widgets leave an alpha below one in the canvas.
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var ok = (bool)Raylib_cs.Raylib.ExportImage(image, path);
            if (ok)
            {
                LastScreenshot = path;
                _runtime.Log.Info($"Screenshot saved: {path} ({image.Width}x{image.Height})");
            }
            else
            {
                _runtime.Log.Error("Screenshot could not be written: " + path);
            }
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Error($"Screenshot could not be written: {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private void Present()
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Color.Black);
        var box = Letterbox.Fit(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        // Render textures are stored bottom-up: a negative source height turns the canvas the right way.
        var source = new Rectangle(0, 0, LogicalScreen.Width, -LogicalScreen.Height);
        var dest = new Rectangle(box.OffsetX, box.OffsetY, box.DrawWidth, box.DrawHeight);
        // Copied as it is, not blended: the canvas's alpha is what see-through widgets left there, and blending
        // it again over the black would darken them in the window alone.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib_cs.Raylib.DrawTexturePro(_canvas.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib_cs.Raylib.EndDrawing();
    }

    private void Draw3D(Rendering.Camera camera)
    {
        RaylibSpace.Begin3D(camera.ViewMatrix, camera.ProjectionMatrix);
        try
        {
            SetLight(_queue.Light);
            // Solid shapes write their colour as it is: blending them would read every pixel back for nothing.
            // See-through texels need a transparent material.
            Rlgl.DisableColorBlend();
            var batches = _queue.Batches;
            for (var i = 0; i < batches.Count; i++)
            {
                var b = batches[i];
                if (b.Count == 0)
                    continue;
                DrawInstances(b.Mesh, b.Detail, b.Material, b.Transforms, b.Count);
            }
            Rlgl.EnableColorBlend();
            var transparent = _queue.Transparent;
            if (transparent.Length > 0)
            {
                Rlgl.DisableDepthMask();
                for (var i = 0; i < transparent.Length; i++)
                {
                    ref readonly var t = ref transparent[i];
                    _single[0] = t.World;
                    DrawInstances(t.Mesh, t.Detail, t.Material, _single, 1);
                }
                Rlgl.EnableDepthMask();
            }
        }
        finally
        {
            Rlgl.EnableColorBlend();
            RaylibSpace.End3D();
        }
    }

    private readonly Matrix4x4[] _single = new Matrix4x4[1];

    private void DrawInstances(Rendering.Mesh mesh, MeshDetail detail, Rendering.Material material, Matrix4x4[] transforms, int count)
    {
        if (_instances.Length < count)
            _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
        for (var i = 0; i < count; i++)
            _instances[i] = RaylibSpace.ToRaylib(transforms[i]);
        var gpuMesh = _gpu.Mesh(mesh, detail);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.Texture is null ? _white : _gpu.Texture(material.Texture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToColor(material.Colour);
        var offset = material.TextureOffset;
        var scale = material.TextureScale;
        var unlit = material.Unlit ? 1f : 0f;
        Raylib_cs.Raylib.SetShaderValue(_shader, _locUvOffset, &offset, ShaderUniformDataType.Vec2);
        Raylib_cs.Raylib.SetShaderValue(_shader, _locUvScale, &scale, ShaderUniformDataType.Vec2);
        Raylib_cs.Raylib.SetShaderValue(_shader, _locUnlit, &unlit, ShaderUniformDataType.Float);
        fixed (Matrix4x4* p = _instances)
            Raylib_cs.Raylib.DrawMeshInstanced(gpuMesh, _material, p, count);
        MeshDrawCalls++;
    }

    private void SetLight(DirectionalLight? light)
    {
        var direction = light is null ? Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f)) : Vector3.Normalize(light.Direction);
        var intensity = light?.Intensity ?? 1f;
        var colour = light?.Colour ?? new Colour(1f, 0.97f, 0.92f);
        var ambientColour = light?.Ambient ?? new Colour(0.42f, 0.44f, 0.5f);
        var lightColour = new Vector3(colour.R, colour.G, colour.B) * intensity;
        var ambient = new Vector3(ambientColour.R, ambientColour.G, ambientColour.B);
        Raylib_cs.Raylib.SetShaderValue(_shader, _locLightDirection, &direction, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_shader, _locLightColour, &lightColour, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_shader, _locAmbient, &ambient, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        _gpu.Dispose();
        _font.Dispose();
        Raylib_cs.Raylib.UnloadShader(_shader);
        Raylib_cs.Raylib.UnloadRenderTexture(_canvas);
    }
}
