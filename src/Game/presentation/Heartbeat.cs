using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;

namespace Ammoforge.Game.Presentation;

/// <summary>Counts demo starts in the store and says once a second that the loop is alive.</summary>
public sealed class Heartbeat : Behaviour
{
    public int Beats;

    private Action? _beat;

    protected override void Start()
    {
        var runs = Runtime.Prefs.GetInt("DemoRuns") + 1;
        Runtime.Prefs.SetInt("DemoRuns", runs);
        Runtime.Log.Info("Demo scene started, run " + runs);
        _beat = Beat;
        InvokeRepeating(_beat, 1f, 1f);
    }

    private void Beat() => Beats++;
}
