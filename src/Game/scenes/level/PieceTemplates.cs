using System.Globalization;
using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Physics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Content;
using Ammoforge.Game.Level;
using Ammoforge.Game.Presentation;
using Corvane;

namespace Ammoforge.Game.Scenes.Level;

/// <summary>
/// The twelve piece templates. A piece is a root with the drag object (its kind, the "Ammo"-tagged colliders,
/// the model of its cells in the tier's colour, the tier number and the probe point over the anchor cell)
/// and a translucent ghost of the same shape. The model's origin is the anchor cell, so the finger, the probe
/// and a target cell line up, and the ghost needs no offset on cells.
/// </summary>
public static class PieceTemplates
{
    /// <summary>Spacing of the model's cells; the laid scale (1.09) makes it the board's 0.6.</summary>
    public const float ModelCell = 0.55f;

    public const float BlockSize = 0.52f;

    public const float BlockHeight = 0.3f;

    /// <summary>How wide a piece may be on a merge point (they stand 0.9 apart).</summary>
    public const float MergePointFootprint = 0.8f;

    /// <summary>Height of the drag object above its root, so its first ray finds the merge point below.</summary>
    public const float DragObjectHeight = 1.2f;

    /// <summary>Pieces are created turned a quarter about the vertical axis.</summary>
    public static readonly Quaternion SpawnRotation = Rotation.Euler(0f, 90f, 0f);

    public static GameObject Build(EngineRuntime rt, DragController.AmmoType tier, TierContent content)
    {
        var kindName = AmmoKinds.KindName(tier);
        var shape = AllCells(AmmoKinds.Shape(tier));
        var colour = Colour.FromHex(content.Colour);

        var root = rt.CreateTemplate(kindName + " Piece");
        var drag = rt.CreateTemplate(kindName, root.Transform);
        drag.Tag = BoardConventions.PieceTag;
        drag.Layer = BoardConventions.PieceLayer;
        drag.Transform.LocalPosition = new Vector3(0f, DragObjectHeight, 0f);

        var model = rt.CreateTemplate("Model", drag.Transform);
        Shapes.Draw(model, ModelMesh(kindName, shape, withCaps: true), Shapes.Flat(kindName, colour));
        foreach (var (dx, dy) in shape)
        {
            var box = drag.AddComponent<BoxCollider>();
            box.Size = new Vector3(BlockSize, BlockHeight, BlockSize);
            box.Center = LocalCell(dx, dy) + new Vector3(0f, BlockHeight / 2f, 0f);
        }

        var (cx, cy) = Centre(shape);
        var label = rt.CreateTemplate("Tier", drag.Transform);
        label.Transform.LocalPosition = LocalCell(cx, cy) + new Vector3(0f, BlockHeight + 0.2f, 0f);
        var text = label.AddComponent<Text3D>();
        text.Text = ((int)tier + 1).ToString(CultureInfo.InvariantCulture);
        text.Size = 0.32f;
        text.Colour = Colour.White;
        text.OutlineColour = Colour.Black;
        text.OutlineWidth = 3f;

        var probe = rt.CreateTemplate("Probe", drag.Transform);
        probe.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);

        var ghost = rt.CreateTemplate("Ghost", root.Transform);
        var ghostMaterial = Shapes.Flat(kindName + " Ghost", new Colour(colour.R, colour.G, colour.B, 0.6f));
        ghostMaterial.Transparent = true;
        Shapes.Draw(ghost, ModelMesh(kindName + " Ghost", shape, withCaps: false), ghostMaterial);

        var piece = AmmoKinds.AddTo(drag, tier);
        piece._layerMask = BoardConventions.BoardMask;
        piece.bulletsCount = content.BulletsCount;
        piece.VisibleAmmo = drag;
        piece.PossibilityAmmo = ghost;
        piece.RayCastObj = probe;
        var s = MergePointScale(shape);
        piece.BaseScaleValue = new Vector3(s, s, s);
        // On a merge point the whole shape, not its anchor, stands centred on the point.
        piece.PosMergePointOffset_X = -cx * ModelCell * s;
        piece.PosMergePointOffset_Y = -cy * ModelCell * s;
        return root;
    }

    /// <summary>The anchor (0, 0) and the shape's offsets.</summary>
    public static List<(int, int)> AllCells(IReadOnlyList<(int, int)> offsets)
    {
        var cells = new List<(int, int)> { (0, 0) };
        cells.AddRange(offsets);
        return cells;
    }

    /// <summary>Where a cell (column, row offset from the anchor) lies in the drag object's turned frame.</summary>
    public static Vector3 LocalCell(float dx, float dy) =>
        Vector3.Transform(new Vector3(dx * ModelCell, 0f, dy * ModelCell), Quaternion.Inverse(SpawnRotation));

    private static (float X, float Y) Centre(List<(int, int)> cells)
    {
        int minX = 0, maxX = 0, minY = 0, maxY = 0;
        foreach (var (x, y) in cells)
        {
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }
        return ((minX + maxX) / 2f, (minY + maxY) / 2f);
    }

    private static float MergePointScale(List<(int, int)> cells)
    {
        int minX = 0, maxX = 0, minY = 0, maxY = 0;
        foreach (var (x, y) in cells)
        {
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }
        var span = Math.Max(maxX - minX, maxY - minY) * ModelCell + BlockSize;
        return MathF.Min(1f, MergePointFootprint / span);
    }

    /// <summary>A block per cell, bridges between neighbouring cells so the shape reads as one piece, and a cap on each block.</summary>
    private static Mesh ModelMesh(string name, List<(int, int)> cells, bool withCaps)
    {
        var parts = new List<MeshPart>();
        var body = new Colour(0.82f, 0.82f, 0.82f);
        foreach (var (x, y) in cells)
        {
            var c = LocalCell(x, y);
            parts.Add(new MeshPart(PrimitiveKind.Cube, c + new Vector3(0f, BlockHeight / 2f, 0f), new Vector3(BlockSize, BlockHeight, BlockSize), body));
            if (withCaps)
                parts.Add(new MeshPart(PrimitiveKind.Cube, c + new Vector3(0f, BlockHeight + 0.02f, 0f), new Vector3(BlockSize * 0.7f, 0.04f, BlockSize * 0.7f)));
        }
        foreach (var (x, y) in cells)
        {
            foreach (var (nx, ny) in cells)
            {
                // Each neighbouring pair once: to the right or above.
                if (!((nx == x + 1 && ny == y) || (nx == x && ny == y + 1)))
                    continue;
                var mid = (LocalCell(x, y) + LocalCell(nx, ny)) / 2f;
                var along = Vector3.Abs(LocalCell(nx, ny) - LocalCell(x, y));
                var size = new Vector3(along.X > 0.01f ? ModelCell : BlockSize * 0.6f, BlockHeight * 0.7f, along.Z > 0.01f ? ModelCell : BlockSize * 0.6f);
                parts.Add(new MeshPart(PrimitiveKind.Cube, mid + new Vector3(0f, BlockHeight * 0.35f, 0f), size, body));
            }
        }
        return Mesh.Compound(name, [.. parts]);
    }
}
