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
/// The reward locks of the world's board: each a dark glass slab over its block of cells that the touch ray hits,
/// with a padlock standing on it and, in front, its price or a video sign. Named "GridReward_0" … for scripts.
/// </summary>
public static class RewardLockAssembly
{
    /// <summary>Top of the cells; the slab lies just above it so the touch ray meets the lock first.</summary>
    private const float CellTop = 0.95f;

    public static void Build(EngineRuntime rt, IReadOnlyList<LockContent> locks)
    {
        if (locks.Count == 0)
            return;
        var glass = Shapes.Flat("LockGlass", new Colour(0.08f, 0.09f, 0.16f, 0.72f));
        var gold = Shapes.Flat("Padlock", "#F2B632");
        var steel = Shapes.Flat("Shackle", "#C9CED6");
        var plate = Shapes.Flat("VideoSign", "#7B4FE0");
        var play = Shapes.Flat("PlayMark", "#FFFFFF");
        play.Unlit = true;
        var parent = rt.CreateObject("GridRewards");
        for (var i = 0; i < locks.Count; i++)
        {
            var l = locks[i];
            var columns = l.LastColumn - l.FirstColumn + 1;
            var rows = l.LastRow - l.FirstRow + 1;
            var centre = LevelLayout.FirstCell + new Vector3(
                (l.FirstColumn + l.LastColumn) * 0.5f * LevelLayout.CellSpacing, 0f,
                (l.FirstRow + l.LastRow) * 0.5f * LevelLayout.CellSpacing);

            var go = rt.CreateObject("GridReward_" + i.ToString(CultureInfo.InvariantCulture), parent.Transform);
            go.Tag = BoardConventions.RewardLockTag;
            go.Layer = Layers.Default;
            go.Transform.Position = new Vector3(centre.X, CellTop, centre.Z);
            var size = new Vector3(columns * LevelLayout.CellSpacing - 0.04f, 0.3f, rows * LevelLayout.CellSpacing - 0.04f);
            var box = go.AddComponent<BoxCollider>();
            box.Size = size;
            box.Center = new Vector3(0f, 0.15f, 0f);
            Shapes.Add(rt, go.Transform, "Slab", Mesh.Cube, glass, new Vector3(0f, 0.03f, 0f), new Vector3(size.X, 0.06f, size.Z));

            var handler = go.AddComponent<GridWithRewardHandler>();
            handler.GridUnlockRewardStr = l.Key;
            foreach (var (x, y) in l.Cells())
            {
                handler.xList.Add(x);
                handler.yList.Add(y);
            }
            handler.Padlock = Padlock(rt, go, gold, steel);

            // Beside the padlock, kept inside the slab.
            var side = MathF.Min(0.8f, size.X / 2f - 0.3f);
            if (GridWithRewardHandler.OpensByVideo(l.Key))
                VideoSign(rt, go, new Vector3(side, 0.1f, 0f), plate, play);
            else
                PriceLabel(rt, go, new Vector3(side, 0.3f, 0f), GridWithRewardHandler.CashNeeded(l.Key));
        }
    }

    /// <summary>A gold body with a steel shackle, standing upright and facing the player.</summary>
    private static GameObject Padlock(EngineRuntime rt, GameObject lockObject, Material gold, Material steel)
    {
        var padlock = rt.CreateObject("Padlock", lockObject.Transform);
        padlock.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        padlock.Transform.LocalScale = new Vector3(1.6f);
        Shapes.Add(rt, padlock.Transform, "Body", Mesh.Cube, gold, new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0.26f, 0.12f));
        Shapes.Add(rt, padlock.Transform, "ShackleLeft", Mesh.Cube, steel, new Vector3(-0.11f, 0.2f, 0f), new Vector3(0.05f, 0.16f, 0.05f));
        Shapes.Add(rt, padlock.Transform, "ShackleRight", Mesh.Cube, steel, new Vector3(0.11f, 0.2f, 0f), new Vector3(0.05f, 0.16f, 0.05f));
        Shapes.Add(rt, padlock.Transform, "ShackleTop", Mesh.Cube, steel, new Vector3(0f, 0.29f, 0f), new Vector3(0.27f, 0.05f, 0.05f));
        Shapes.Add(rt, padlock.Transform, "Keyhole", Mesh.Cylinder, steel, new Vector3(0f, 0f, -0.065f), new Vector3(0.06f, 0.01f, 0.06f),
            Rotation.Euler(90f, 0f, 0f));
        return padlock;
    }

    /// <summary>A violet plate with a white play mark: this lock opens after a video.</summary>
    private static void VideoSign(EngineRuntime rt, GameObject lockObject, Vector3 at, Material plate, Material play)
    {
        var sign = rt.CreateObject("VideoSign", lockObject.Transform);
        sign.Transform.LocalPosition = at;
        sign.Transform.LocalScale = new Vector3(1.6f);
        Shapes.Add(rt, sign.Transform, "Plate", Mesh.Cube, plate, Vector3.Zero, new Vector3(0.36f, 0.04f, 0.26f));
        // A cone laid on its side points right: the play triangle.
        Shapes.Add(rt, sign.Transform, "Play", Mesh.Cone, play, new Vector3(0.01f, 0.04f, 0f), new Vector3(0.14f, 0.16f, 0.04f),
            Rotation.Euler(0f, 0f, -90f));
    }

    private static void PriceLabel(EngineRuntime rt, GameObject lockObject, Vector3 at, int cash)
    {
        var label = rt.CreateObject("Price", lockObject.Transform);
        label.Transform.LocalPosition = at;
        var text = label.AddComponent<Text3D>();
        text.Text = "$" + cash.ToString("N0", CultureInfo.InvariantCulture);
        text.Size = 0.28f;
        text.Colour = new Colour(1f, 0.85f, 0.3f);
    }
}
