using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Raylib;
using Ammoforge.Engine.Rendering;

namespace Ammoforge.Benchmarks.Rendering;

/// <summary>The window the drawing stresses measure in: the picture's own size, with no frame cap.</summary>
internal static class StressWindow
{
    /// <summary>The open window, or null after saying on the console why none could be opened.</summary>
    public static RaylibHost? Open(ILog log)
    {
        var host = RaylibHost.TryOpen(log, out var problem, LogicalScreen.Width, LogicalScreen.Height);
        if (host is null)
        {
            Console.Error.WriteLine("Cannot open a window: " + problem);
            return null;
        }
        // Measure drawing, not the frame cap.
        Raylib_cs.Raylib.SetTargetFPS(0);
        return host;
    }
}
