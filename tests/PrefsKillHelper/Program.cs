using System.Globalization;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;

namespace Ammoforge.PrefsKillHelper;

/// <summary>
/// Usage: <c>Ammoforge.PrefsKillHelper &lt;data-dir&gt; &lt;key-prefix&gt;</c>. Opens the preference store and runs
/// "frames" until killed: frame k writes <see cref="FrameKeys"/> in one flush, then prints k once it is committed.
/// The durability tests kill it at random moments and check that every committed frame is whole.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Ammoforge.PrefsKillHelper <data-dir> <key-prefix>");
            return 2;
        }
        var prefix = args[1];
        using var log = new Log(null, Console.Error);
        using var store = SqlitePreferenceStore.Open(args[0], log, TimeProvider.System);
        for (var frame = 1; ; frame++)
        {
            FrameKeys.Write(store, prefix, frame);
            store.Flush();
            // A failed flush keeps its changes for the next one; only report frames that reached the file.
            if (store.PendingChangeCount == 0)
                Console.Out.WriteLine(frame.ToString(CultureInfo.InvariantCulture));
        }
    }
}
