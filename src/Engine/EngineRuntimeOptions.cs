/*
 * Bundles optional services and a seed for the engine, settable only during object initialisation.
 */
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;

namespace Ammoforge.Engine;

public sealed class EngineRuntimeOptions
{
    public ILog? Log { get; init; }

    public IPreferenceStore? Prefs { get; init; }

    public TimeProvider? Clock { get; init; }

    public int Seed { get; init; }
}
