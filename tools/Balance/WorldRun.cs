using Ammoforge.Engine;
using Ammoforge.Engine.Hosting;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Timing;
using Ammoforge.Game;
using Ammoforge.Game.Hud;
using Ammoforge.Game.Scenes;
using Corvane;

namespace Ammoforge.Balance;

/// <summary>
/// Plays one world once, headless, in this process: a fresh store in memory, a seeded random source and a clock
/// that runs with the frames, so the same world and seed always play the same.
/// </summary>
internal static class WorldRun
{
    public const float FrameStep = 1f / 60f;
    private const float DecisionEvery = 0.5f;
    private static readonly DateTimeOffset Start = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public static RunResult Play(int world, int seed, float limitSeconds)
    {
        var clock = new FrameClock(Start);
        using var runtime = new EngineRuntime(new EngineRuntimeOptions
        {
            Log = new NullLog(),
            Prefs = new MemoryPreferenceStore(),
            Seed = seed,
            Clock = clock,
        });
        clock.Follow(runtime.Time);
        Presentation.Install(runtime);
        // No kit: no adverts or pop-ups stand between the bot and the board.
        using var game = GameBootstrap.Start(runtime, createKit: false);
        GamePlayerData.SetWorld(world);
        runtime.Scenes.LoadSceneNow(LevelScene.SceneName(world));
        var host = new HeadlessHost(runtime, FrameStep);
        host.Run(1);
        var bot = new BalanceBot(runtime, host);
        var manager = GameManager.Instance;
        var stats = RunStatistics.Current!;
        while (manager.m_GameState == GameManager.e_GameState.GamePlay && stats.TimePlayed < limitSeconds)
        {
            bot.Act();
            host.RunSeconds(DecisionEvery);
        }
        var result = manager.m_GameState switch
        {
            GameManager.e_GameState.LC => "won",
            GameManager.e_GameState.LF => "lost",
            _ => "timeout",
        };
        return new RunResult(world, seed, result, stats.TimePlayed, stats.NormalKills + stats.BossKills, stats.HighestTier, stats.GemsCollected);
    }
}
