using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Input;

/// <summary>
/// The exit pop-up on the Back key (Escape), in every scene. Opening it stops time unless time was already
/// stopped (a paused game stays paused when it closes); Yes quits the game with everything saved.
/// </summary>
public sealed class ExitPopUp : Behaviour
{
    public static ExitPopUp? instance;

    public GameObject? PopUp_NoAd;

    /// <summary>The promotion button; shown only when the configuration gives it a link.</summary>
    public GameObject? ExitAdBtn;

    /// <summary>The pop-up is open.</summary>
    public bool isNativeExtiOpened;

    /// <summary>Time was already stopped when the pop-up opened.</summary>
    public bool IsTimeScalezeroAlready;

    private PlayerInput? _input;

    protected override void Awake()
    {
        instance = this;
        PopUp_NoAd?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void Start() => _input = PlayerInput.Of(Runtime);

    protected override void Update()
    {
        if (_input is null || !_input.BackPressed || PopUp_NoAd is null)
            return;
        PopUp_NoAd.SetActive(false);
        if (isNativeExtiOpened)
        {
            isNativeExtiOpened = false;
            if (!IsTimeScalezeroAlready)
                Time.TimeScale = 1f;
            return;
        }
        var p = PopUp_NoAd.Transform.LocalPosition;
        PopUp_NoAd.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, p.Z);
        ExitAdBtn?.SetActive(!string.IsNullOrEmpty(AdManager.instance?.M_Ad_Configs.ExitAdLinkTo));
        PopUp_NoAd.SetActive(true);
        isNativeExtiOpened = true;
        IsTimeScalezeroAlready = Time.TimeScale == 0f;
        if (!IsTimeScalezeroAlready)
            Time.TimeScale = 0f;
    }

    public void NoClick()
    {
        PopUp_NoAd?.SetActive(false);
        isNativeExtiOpened = false;
        if (!IsTimeScalezeroAlready)
            Time.TimeScale = 1f;
    }

    /// <summary>Leaves the game: the window closes after this frame and the store makes its last commit.</summary>
    public void YesClick()
    {
        if (AdManager.instance?.appServices is { } services)
            services.Finish();
        else
            Runtime.RequestQuit();
    }

    public void ExitAdClick()
    {
        var link = AdManager.instance?.M_Ad_Configs.ExitAdLinkTo;
        if (!string.IsNullOrEmpty(link))
            AdManager.instance!.Open(link);
    }
}
