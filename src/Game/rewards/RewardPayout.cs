using System.Globalization;
using Ammoforge.Engine;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Tweening;

/// <summary>
/// Pays a reward page's amount: that many gems of each of the three kinds into the lasting balances, the toast that
/// says so, and the menu's gem bar counting up to the new balances, all in the same frame.
/// </summary>
public static class RewardPayout
{
    public const int GemKinds = 3;

    /// <summary>The toast of a paid amount.</summary>
    public static string ToastText(int amount) => amount.ToString(CultureInfo.InvariantCulture) + " gems added successfully";

    public static void Pay(EngineRuntime runtime, int amount)
    {
        Span<int> before = stackalloc int[GemKinds];
        for (var kind = 0; kind < GemKinds; kind++)
        {
            before[kind] = GamePlayerData.GetGems(kind);
            GamePlayerData.SetGems(kind, amount);
        }
        runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Reward paid: {amount} gems of each kind"));
        Toast(runtime, ToastText(amount));
        AudioController.instance?.Play(GameSound.RewardClaimed);
        CountUpGemBar(runtime, before);
    }

    public static void Toast(EngineRuntime runtime, string message)
    {
        if (AdManager.instance is { IsDestroyed: false } ads)
            ads.ShowToast(message);
        else
            runtime.Log.Info("Toast (no ad manager): " + message);
    }

    private static void CountUpGemBar(EngineRuntime runtime, ReadOnlySpan<int> before)
    {
        if (MenuManager.instance is not { IsDestroyed: false } menu)
            return;
        for (var kind = 0; kind < GemKinds && kind < menu.gemsValText.Count; kind++)
        {
            var text = menu.gemsValText[kind];
            runtime.Tweens.Stop(text.GameObject);
            runtime.Tweens.ValueTo(text.GameObject, before[kind], GamePlayerData.GetGems(kind),
                v => text.Content = ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture),
                new TweenArgs { Time = 1f, Ease = EaseType.EaseOutCubic, IgnoreTimeScale = true });
        }
    }
}
