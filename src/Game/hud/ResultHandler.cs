/*
 * Captions the gems held by GameManager when the page starts, then pays them when a claim method
 * runs. A plain claim pays at once; a doubled one hands a stored callback to the ad manager and
 * pays only when that callback reports a reward. Both routes end in the LoadScene coroutine, which
 * fills the loading bar and asks UIHandler for the menu. Winning claims also unlock the following
 * world before paying.
 */
using System.Collections;
using System.Globalization;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Routines;
using Ammoforge.Engine.UI;
using Corvane;

/// <summary>
/// Runs a result page: shows the gems of each kind collected in the level, plain and doubled, pays them once
/// or (after a rewarded video) twice, opens the next world on a win, and returns to the menu behind a loading bar.
/// </summary>
public sealed class ResultHandler : Behaviour
{
    public List<Text> earendGems = new();
    public List<Text> x2Gems = new();
    public List<Text> gems = new();
    public GameObject? loadingPage;
    public Image? loadingfill;

    /// <summary>The video offer that doubles the payout; hidden when there is nothing to double.</summary>
    public GameObject? doubleOffer;

    private static readonly WaitForSeconds LoadingStep = new(0.01f);
    /// <summary>
    /// Built once in the constructor, so each video request passes the same delegate instead of
    /// allocating a new one.
    /// </summary>
    private readonly AdManager.RewardVideoCallback _win2xResult;
    private readonly AdManager.RewardVideoCallback _fail2xResult;

    public ResultHandler()
    {
        _win2xResult = Win2xResult;
        _fail2xResult = Fail2xResult;
    }

    protected override void Start() => CheckResult();

    /// <summary>
    /// Without a live GameManager this is an empty list: no caption is written, the double offer is
    /// hidden and a claim pays nothing but still heads for the menu.
    /// </summary>
    private static List<int> Collected =>
        GameManager.HasLiveInstance ? GameManager.Instance.collectedGems : [];

    public void CheckResult()
    {
        var collected = Collected;
        var any = false;
        for (var k = 0; k < collected.Count; k++)
        {
            // One kind above zero is enough to offer doubling: counts of 3, 0 and 1 give +3, +0,
            // +1 and +6, +0, +2.
            any |= collected[k] > 0;
            Runtime.Log.Info("Gemes" + k.ToString(CultureInfo.InvariantCulture));
            var plain = "+" + collected[k].ToString(CultureInfo.InvariantCulture);
            SetText(earendGems, k, plain);
            SetText(gems, k, plain);
            SetText(x2Gems, k, "+" + (2 * collected[k]).ToString(CultureInfo.InvariantCulture));
        }
        doubleOffer?.SetActive(any);
    }

    public void WinCliam()
    {
        OpenNextWorld();
        Pay(1);
        StartCoroutine(LoadScene());
    }

    public void Win2xClaim()
    {
        AdManager.instance?.ShowRewardVideoWithCallback(_win2xResult);
    }

    public void FailCliam()
    {
        Pay(1);
        StartCoroutine(LoadScene());
    }

    public void Fail2xClaim()
    {
        AdManager.instance?.ShowRewardVideoWithCallback(_fail2xResult);
    }

    public void LoadMenu() => StartCoroutine(LoadScene());

    /// <summary>Shows the loading overlay, fills its bar, then loads the menu.</summary>
    public IEnumerator LoadScene()
    {
        loadingPage?.SetActive(true);
        // Each step adds 0.01, so an empty bar takes about 100 steps; a full or missing bar goes
        // straight to the menu.
        if (loadingfill is not null)
        {
            while (loadingfill.FillAmount < 1f)
            {
                yield return LoadingStep;
                loadingfill.FillAmount += 0.01f;
            }
        }
        UIHandler.LoadMenu(Runtime);
    }

    private void Win2xResult(bool rewarded)
    {
        // Without a reward no world is opened, nothing is paid and the page stays.
        if (!rewarded)
            return;
        OpenNextWorld();
        Pay(2);
        StartCoroutine(LoadScene());
    }

    private void Fail2xResult(bool rewarded)
    {
        if (!rewarded)
            return;
        Pay(2);
        StartCoroutine(LoadScene());
    }

    private static void OpenNextWorld() => GamePlayerData.UnlockWorld(GamePlayerData.GetWorld() + 1);

    private void Pay(int factor)
    {
        var collected = Collected;
        var paid = new System.Text.StringBuilder("Gems paid:");
        // The shorter list sets the limit, so a kind is paid only if earendGems has a text at its
        // index.
        for (var k = 0; k < earendGems.Count && k < collected.Count; k++)
        {
            GamePlayerData.SetGems(k, factor * collected[k]);
            paid.Append(' ').Append((factor * collected[k]).ToString(CultureInfo.InvariantCulture));
        }
        Runtime.Log.Info(paid.ToString());
        if (factor > 0)
            AudioController.instance?.Play(GameSound.RewardClaimed);
    }

    private static void SetText(List<Text> texts, int k, string value)
    {
        if (k < texts.Count)
            texts[k].Content = value;
    }
}
