using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.UI;
using Ammoforge.Game;

namespace Ammoforge.EndToEnd.Support;

/// <summary>
/// The first world's level built in this process, headless, from the shipped content: where its objects and
/// widgets land on the 720 × 1280 canvas and what colour a widget is drawn, to read a screenshot of the game by.
/// </summary>
internal sealed class LevelView : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly GameBootstrap _game;

    public LevelView()
    {
        _runtime = new EngineRuntime(new EngineRuntimeOptions { Log = new NullLog(), Prefs = new MemoryPreferenceStore() });
        _game = GameBootstrap.Start(_runtime);
        _runtime.Scenes.LoadSceneNow("GameScene_1");
        _runtime.Step(1f / 60f);
    }

    /// <summary>Where a 3D object's origin appears through the level's main camera.</summary>
    public Vector2 OnScreen(string name)
    {
        var camera = Camera.FindMain(_runtime) ?? throw new InvalidOperationException("the level has no main camera");
        var p = camera.WorldToScreenPoint(Find(name).Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A widget's rectangle on the canvas and the colour its image is drawn in.</summary>
    public (UiRect Rect, Colour Colour) Widget(string name)
    {
        var go = Find(name);
        if (!go.GetComponent<RectTransform>()!.TryGetCanvasRect(out var rect))
            throw new InvalidOperationException($"'{name}' is not on a canvas");
        return (rect, go.GetComponent<Image>()!.Colour);
    }

    private Engine.Core.GameObject Find(string name) =>
        _runtime.Find(name) ?? throw new InvalidOperationException($"the level has no active object named '{name}'");

    public void Dispose()
    {
        _game.Dispose();
        _runtime.Dispose();
    }
}
