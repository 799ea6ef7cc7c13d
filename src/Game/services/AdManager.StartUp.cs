using Ammoforge.Engine.Logging;
using System.Collections;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Platform;
using Ammoforge.Engine.Routines;
using Ammoforge.Engine.Scenes;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Common;
using UiImage = Ammoforge.Engine.UI.Image;
using EngineObject = Ammoforge.Engine.Core.GameObject;

/// <summary>
/// The start-up: the loading screen with its creeping progress, the count of app starts, and the menu scene
/// opened as soon as the configuration document has been read, or three seconds after start without it.
/// </summary>
public sealed partial class AdManager
{
    /// <summary>Build index of the menu, the first scene after the start-up.</summary>
    public const int FirstSceneIndex = 1;

    /// <summary>How long the start-up waits for the configuration document before it opens the menu anyway.</summary>
    public const float MenuWaitSeconds = 3f;

    private const float FakeProgressStep = 0.001f;

    /// <summary>Seconds between the menu-page hook and the menu ad appearing.</summary>
    public float menuAdDelay = 1f;

    /// <summary>Number of earlier app starts.</summary>
    public int SessionCount;

    public EngineObject? Loading;

    public Text? LoadingTxt;

    public UiImage? LoadingBar;

    /// <summary>The menu scene load has been started.</summary>
    public bool IsMenuLoaded;

    public Routine? OpenMenuRoutine;

    public float DummyLoadingvalue;

    public float DummyLoadingPercentage;

    public float FinalLoadingPercentage;

    /// <summary>
    /// Set by the start-up scene. Off when the kit was made for a scene started directly (--scene): then there is
    /// no loading screen and no menu to open.
    /// </summary>
    public bool RunsStartUp;

    /// <summary>Opens addresses, tells whether a network is there, and quits; set by the kit's assembly.</summary>
    public AppServices? appServices;

    private int _shownPercent = -1;

    /// <summary>The start-up's part of waking: the version test and a fresh run's flags.</summary>
    private void AwakeStartUp()
    {
        if (!Runtime.Prefs.HasKey("Version"))
            M_Ad_Configs.CurrentVersion = "0";
        IsMenuLoaded = false;
        IsMenuAdShown = false;
    }

    /// <summary>The first scene past the start-up has loaded: the loading screen has done its job.</summary>
    private void HideLoadingOnFirstScene() => Loading?.SetActive(false);

    protected override void Start()
    {
        appServices?.SetNeverSleep(true);
        if (AdController.Instance is { IsDestroyed: false } controller)
            controller.SetInitialAdIndex();
        DummyLoadingvalue = Runtime.Random.Range(0.3f, 0.7f);
        DummyLoadingPercentage = 0f;
        FinalLoadingPercentage = 0f;
        if (RunsStartUp)
        {
            Loading?.SetActive(true);
            LoadFirstScene();
        }
        else
        {
            IsMenuLoaded = true;
            FinalLoadingPercentage = 1f;
        }
        SessionCount = GamePrefs.ReadIntClamped("SessionCount", 0, 0, int.MaxValue);
        Runtime.Prefs.SetInt("SessionCount", GamePrefs.SaturatingAdd(SessionCount, 1));
        GameObject.Name = "AdManager";
    }

    protected override void Update()
    {
        if (FinalLoadingPercentage < DummyLoadingvalue && DummyLoadingPercentage < DummyLoadingvalue)
        {
            DummyLoadingPercentage += FakeProgressStep;
            ShowProgress(DummyLoadingPercentage);
        }
    }

    /// <summary>Opens the menu: at once when the document has been read, else after the start-up wait. Once per run.</summary>
    public void LoadFirstScene()
    {
        Loading?.SetActive(false);
        if (IsMenuLoaded)
            return;
        Loading?.SetActive(true);
        StopCoroutine(OpenMenuRoutine);
        var read = XMLReader.Instance is { IsXmlDataLoaded: true };
        OpenMenuRoutine = StartCoroutine(OpenMenuScene(read ? 0f : MenuWaitSeconds, read));
    }

    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        yield return new WaitForSeconds(waitTime);
        // The menu never opens on the built-in configuration while the document may still arrive; the download
        // itself is bounded, so this wait is too.
        while (XMLReader.Instance is { IsLoadingData: true })
            yield return null;
        if (IsMenuLoaded)
            yield break;
        StartCoroutine(LoadScene());
        IsMenuLoaded = true;
    }

    public IEnumerator LoadScene()
    {
        yield return null;
        var load = Runtime.Scenes.LoadSceneAsync(FirstSceneIndex);
        while (!load.IsDone)
        {
            FinalLoadingPercentage = load.Progress;
            if (load.Progress > DummyLoadingvalue)
                ShowProgress(load.Progress);
            yield return null;
        }
    }

    private void ShowProgress(float progress)
    {
        var percent = (int)MathF.Floor(100f * progress);
        // The text changes once per percent, not once per frame.
        if (LoadingTxt is not null && percent != _shownPercent)
        {
            _shownPercent = percent;
            LoadingTxt.Content = "Loading " + percent + "%";
        }
        if (LoadingBar is not null)
            LoadingBar.FillAmount = progress;
    }
}
