using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;

/// <summary>
/// What the reward pop-ups share: each showing pays at most once, whichever comes first of a plain claim and a
/// watched video, and a video result that arrives after the page was closed or reopened pays nothing.
/// <see cref="Closed"/> lets whoever opened the page open the next one.
/// </summary>
public abstract class RewardPopUp : Behaviour
{
    private int _showing;
    private bool _paid;

    /// <summary>Raised each time the page hides.</summary>
    public event Action? Closed;

    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>Whether this showing has paid already.</summary>
    protected bool HasPaid => _paid;

    protected static AdManager? Ads => AdManager.instance is { IsDestroyed: false } ads ? ads : null;

    /// <summary>Added to every amount paid (the ad manager's value; the kit's default without one).</summary>
    protected static int Extra => Ads?.RewardToWatchAnotherVideo ?? RewardSettings.Default.RewardToWatchAnotherVideo;

    /// <summary>A new showing: nothing paid yet, and no earlier video result can pay into it.</summary>
    protected void BeginShowing()
    {
        _showing++;
        _paid = false;
        GameObject.SetActive(true);
    }

    /// <summary>Pays <paramref name="amount"/> unless this showing has paid already; false when it had.</summary>
    protected bool TryPay(int amount)
    {
        if (_paid || !IsShowing)
        {
            Runtime.Log.Info(GameObject.Name + ": already claimed; nothing more is paid");
            return false;
        }
        _paid = true;
        RewardPayout.Pay(Runtime, amount);
        return true;
    }

    /// <summary>
    /// Asks for a rewarded video; <paramref name="onResult"/> hears its result only while this showing is still on
    /// screen and unpaid. With no ad manager there is no video, which counts as not watched.
    /// </summary>
    protected void RequestVideo(Action<bool> onResult)
    {
        if (_paid)
            return;
        var showing = _showing;
        if (Ads is not { } ads)
        {
            onResult(false);
            return;
        }
        ads.ShowRewardVideoWithCallback(rewarded =>
        {
            if (IsDestroyed || showing != _showing || _paid || !IsShowing)
            {
                Runtime.Log.Info(GameObject.Name + ": a video result came after the page was closed; nothing is paid");
                return;
            }
            onResult(rewarded);
        });
    }

    protected void Hide()
    {
        GameObject.SetActive(false);
        Closed?.Invoke();
    }
}
