using System.Numerics;
using Ammoforge.Engine.Core;

namespace Ammoforge.Engine.Rendering;

/// <summary>
/// What one frame draws, gathered from the drawing components that are switched on: the main camera, the light, solid shapes grouped by
/// mesh, detail and material (so hundreds of equal shapes cost one draw), see-through shapes back to front, and
/// world texts far to near. Round meshes small on screen are cut coarser (<see cref="MeshDetails"/>). Reuses its
/// buffers: gathering allocates nothing once they have grown.
/// </summary>
public sealed class RenderQueue
{
    private const int IdleFramesBeforeDrop = 300;

    private readonly Dictionary<(Mesh, MeshDetail, Material), RenderBatch> _byKey = new();
    private readonly List<RenderBatch> _batches = new();
    private TransparentItem[] _transparent = new TransparentItem[16];
    private Text3DItem[] _texts = new Text3DItem[16];

    public Camera? Camera { get; private set; }

    public DirectionalLight? Light { get; private set; }

    /// <summary>Batches in first-seen order; some may be empty this frame (<see cref="RenderBatch.Count"/> 0).</summary>
    public IReadOnlyList<RenderBatch> Batches => _batches;

    public int TransparentCount { get; private set; }

    public ReadOnlySpan<TransparentItem> Transparent => _transparent.AsSpan(0, TransparentCount);

    public int TextCount { get; private set; }

    public ReadOnlySpan<Text3DItem> Texts => _texts.AsSpan(0, TextCount);

    /// <summary>Shapes drawn this frame.</summary>
    public int ShapeCount { get; private set; }

    /// <summary>Mesh draw calls this frame: one per non-empty batch and one per see-through shape.</summary>
    public int MeshDrawCalls
    {
        get
        {
            var n = TransparentCount;
            for (var i = 0; i < _batches.Count; i++)
                if (_batches[i].Count > 0)
                    n++;
            return n;
        }
    }

    public void Build(EngineRuntime runtime)
    {
        for (var i = 0; i < _batches.Count; i++)
            _batches[i].Clear();
        TransparentCount = 0;
        TextCount = 0;
        ShapeCount = 0;
        Camera = null;
        Light = null;

        var list = runtime.RenderList;
        // The camera decides depth order and detail, so find it first.
        foreach (var camera in list.Cameras.Items)
        {
            if (camera.Tag == Camera.MainCameraTag)
            {
                Camera = camera;
                break;
            }
        }
        var lights = list.Lights.Items;
        Light = lights.Length > 0 ? lights[0] : null;
        var cameraPosition = Camera?.Transform.Position ?? Vector3.Zero;
        var cameraForward = Camera?.Transform.Forward ?? Vector3.UnitZ;

        foreach (var r in list.Renderers.Items)
        {
            if (r.Visible && r.Mesh is not null && r.Material is not null)
                Add(r.Mesh, r.Material, r.Transform.LocalToWorld, cameraPosition, cameraForward);
        }
        if (Camera is not null)
        {
            foreach (var t in list.Texts.Items)
            {
                if (t.Text.Length > 0)
                    AddText(t, Camera);
            }
        }
        SortTransparent();
        SortTexts();
        DropIdleBatches();
    }

    private void Add(Mesh mesh, Material material, in Matrix4x4 world, Vector3 cameraPosition, Vector3 cameraForward)
    {
        ShapeCount++;
        var depth = Vector3.Dot(world.Translation - cameraPosition, cameraForward);
        var detail = Camera is null ? MeshDetail.Full : MeshDetails.For(mesh, world, depth, Camera);
        if (material.IsTransparent)
        {
            if (TransparentCount == _transparent.Length)
                Array.Resize(ref _transparent, _transparent.Length * 2);
            _transparent[TransparentCount++] = new TransparentItem
            {
                Mesh = mesh,
                Detail = detail,
                Material = material,
                World = world,
                Depth = depth,
            };
            return;
        }
        if (!_byKey.TryGetValue((mesh, detail, material), out var batch))
        {
            batch = new RenderBatch(mesh, detail, material);
            _byKey.Add((mesh, detail, material), batch);
            _batches.Add(batch);
        }
        batch.Add(world);
    }

    private void AddText(Text3D text, Camera camera)
    {
        var screen = camera.WorldToScreenPoint(text.Transform.Position);
        if (screen.Z <= camera.NearClip)
            return;
        if (TextCount == _texts.Length)
            Array.Resize(ref _texts, _texts.Length * 2);
        _texts[TextCount++] = new Text3DItem
        {
            Source = text,
            X = screen.X,
            Y = screen.Y,
            Depth = screen.Z,
            PixelSize = text.Size / camera.WorldUnitsPerPixel(screen.Z),
        };
    }

    // Insertion sorts: the lists are short and mostly ordered from the last frame, and nothing is allocated.
    private void SortTransparent()
    {
        for (var i = 1; i < TransparentCount; i++)
        {
            var item = _transparent[i];
            var j = i - 1;
            while (j >= 0 && _transparent[j].Depth < item.Depth)
            {
                _transparent[j + 1] = _transparent[j];
                j--;
            }
            _transparent[j + 1] = item;
        }
    }

    private void SortTexts()
    {
        for (var i = 1; i < TextCount; i++)
        {
            var item = _texts[i];
            var j = i - 1;
            while (j >= 0 && _texts[j].Depth < item.Depth)
            {
                _texts[j + 1] = _texts[j];
                j--;
            }
            _texts[j + 1] = item;
        }
    }

    private void DropIdleBatches()
    {
        var write = 0;
        for (var i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            b.IdleFrames = b.Count > 0 ? 0 : b.IdleFrames + 1;
            if (b.IdleFrames > IdleFramesBeforeDrop)
            {
                _byKey.Remove((b.Mesh, b.Detail, b.Material));
                continue;
            }
            _batches[write++] = b;
        }
        if (write < _batches.Count)
            _batches.RemoveRange(write, _batches.Count - write);
    }
}
