using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Game.Presentation;

namespace Ammoforge.Game.Scenes;

/// <summary>A small scene that proves the loop runs until the game's own scenes take its place.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(EngineRuntime runtime)
    {
        var board = runtime.CreateObject("Board");
        for (var y = 0; y < 6; y++)
        {
            for (var x = 0; x < 6; x++)
            {
                var cell = runtime.CreateObject("T " + (6 * y + x), board.Transform);
                cell.Transform.LocalPosition = new Vector3(x * 0.6f, 0f, y * 0.6f);
            }
        }
        var spinner = runtime.CreateObject("Spinner");
        spinner.AddComponent<Spinner>().DegreesPerSecond = 90f;
        runtime.CreateObject("Heartbeat").AddComponent<Heartbeat>();
    }
}
