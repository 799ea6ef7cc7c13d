using System.Security.Cryptography;
using System.Text;
using Ammoforge.Engine;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Logging;
using Corvane;

namespace Ammoforge.App;

/// <summary>
/// The line a recorded run and its replay print at exit, to be compared: the level's result, the gem balances,
/// a hash of every stored preference and a hash of the scene.
/// </summary>
internal static class RunReport
{
    public static string Describe(EngineRuntime runtime)
    {
        var result = !GameManager.HasLiveInstance ? "none"
            : GameManager.Instance.m_GameState switch
            {
                GameManager.e_GameState.LC => "won",
                GameManager.e_GameState.LF => "lost",
                _ => "in play",
            };
        var store = new StringBuilder();
        foreach (var e in runtime.Prefs.Entries())
            store.Append(e.Key).Append('\t').Append(e.Type).Append('\t').Append(e.Value).Append('\n');
        var storeHash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(store.ToString())).AsSpan(0, 8));
        return $"Run end: frame {runtime.Time.FrameCount}; level {result}; gems {GamePlayerData.GetGems(0)} {GamePlayerData.GetGems(1)} {GamePlayerData.GetGems(2)}; " +
            $"store {storeHash}; scene {SceneDumper.Fingerprint(runtime)}";
    }

    /// <summary>Into the log, which shows on the console too.</summary>
    public static void Print(EngineRuntime runtime, ILog log) => log.Info(Describe(runtime));
}
