using Ammoforge.Game.Presentation;

namespace Ammoforge.Game.Tests.Support;

/// <summary>The clips hold no state of a run, so every test's sound controller shares one synthesised set.</summary>
internal static class TestSounds
{
    public static readonly SoundBank Bank = SoundBank.Synthesise();
}
