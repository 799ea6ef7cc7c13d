using System.Globalization;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;

/// <summary>
/// Decides which reward pages greet the player when the menu opens for the first time in a run: the welcome gift on
/// the very first run; otherwise the offline earnings once a whole hour has passed since they were last shown, then
/// the daily gift once 24 hours have. One page at a time: the next opens when the one before closes.
/// Lives on a kit object that survives scene loads, so "first time in a run" holds across visits to the menu.
/// </summary>
public sealed class RewardPagesOpener : Behaviour
{
    public const double OfflineHoursNeeded = 1;
    public const double DailyHoursNeeded = 24;

    public static RewardPagesOpener? Instance;

    /// <summary>Seconds between the menu appearing and the first page.</summary>
    public float FirstPageDelay = 0.6f;

    /// <summary>The menu has opened in this run.</summary>
    public bool MenuOpened;

    private readonly Queue<Action> _queue = new();
    private readonly Action _openNext;
    private readonly Action _decide;
    private RewardPopUp? _current;

    public RewardPagesOpener()
    {
        _openNext = OpenNext;
        _decide = Decide;
    }

    protected override void Awake() => Instance = this;

    /// <summary>The menu calls this when it has started; only its first call in a run queues pages.</summary>
    public void OnMenuOpened()
    {
        if (MenuOpened)
            return;
        MenuOpened = true;
        // Decided a moment later: the menu shows first, and the date controller has surely made its first-run check.
        Invoke(_decide, FirstPageDelay);
    }

    private void Decide()
    {
        var dates = DateController.Instance;
        if (dates is null || dates.IsDestroyed)
        {
            Runtime.Log.Warning("No date controller: the reward pages are not offered this run.");
            return;
        }
        if (dates.IsFirstRun)
        {
            Enqueue(WelcomeGiftPage.instance, p => p.Open());
        }
        else
        {
            var offline = dates.GetTimeSpanDifference_OfflineEarnings().TotalHours;
            if (offline >= OfflineHoursNeeded)
                Enqueue(OfflineEarningsPage.Instance, p => p.Open(offline));
            if (dates.GetTimeSpanDifference_DailyGift().TotalHours >= DailyHoursNeeded)
                Enqueue(DailyGiftPage.Instance, p => p.Open());
        }
        OpenNext();
    }

    /// <summary>Coins earned beside the game (a follow of the publisher's pages): the coins-added pop-up offers them.</summary>
    public void OnCoinsDue(int coins, AdManager.RewardDescType why, AdManager.RewardType kind)
    {
        if (CoinsAddedPopUp.instance is { IsDestroyed: false } page)
            page.Open(coins, (int)why);
        else
            Runtime.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{coins} coins were due ({why}), but this scene has no coins-added pop-up"));
    }

    private void Enqueue<T>(T? page, Action<T> open) where T : RewardPopUp
    {
        if (page is null || page.IsDestroyed)
            return;
        _queue.Enqueue(() =>
        {
            // The menu may have been left before this page's turn came.
            if (page.IsDestroyed)
            {
                OpenNext();
                return;
            }
            _current = page;
            page.Closed += PageClosed;
            open(page);
        });
    }

    private void PageClosed()
    {
        if (_current is not null)
            _current.Closed -= PageClosed;
        _current = null;
        OpenNext();
    }

    private void OpenNext()
    {
        if (_queue.Count == 0)
            return;
        Runtime.Log.Info("Reward page " + (_queue.Count).ToString(CultureInfo.InvariantCulture) + " to go");
        _queue.Dequeue()();
    }
}
