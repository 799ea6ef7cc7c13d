using System.Globalization;
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Input;
using Ammoforge.Engine.UI;

namespace Ammoforge.Engine.Ads;

/// <summary>
/// The simulated networks' video player: a full-window page above every other, with the network's name, a
/// moving advert, the seconds left and, once the network allows it, a close control named <see cref="CloseName"/>.
/// While it is up the game underneath takes no taps or keys and its time is stopped; on close the time scale is
/// put back to exactly what it was. It runs on real time and allocates nothing per frame.
/// </summary>
public sealed class AdVideoOverlay : Component
{
    public const string ObjectName = "AdVideo";
    public const string CloseName = "AdClose";

    /// <summary>Above every page of the game.</summary>
    public const int SortOrder = 1000;

    private static readonly Colour Backdrop = new(0.02f, 0.02f, 0.04f, 0.97f);
    private static readonly Colour CloseColour = new(0.95f, 0.95f, 0.97f);

    private string[] _secondsLeft = [];
    private GameObject _page = null!;
    private Text _network = null!;
    private Text _countdown = null!;
    private Text _status = null!;
    private Image _progress = null!;
    private GameObject _close = null!;
    private Text _closeCaption = null!;
    private AdvertReel _reel = null!;
    private IAdVideoWatcher? _watcher;
    private PlayerInput? _input;
    private float _savedTimeScale;
    private string _skipCaption = "";
    private int _shown;
    private int _lastSecond = -1;

    /// <summary>An advert came on screen (for its sound, say); raised inside the show call.</summary>
    public event Action? AdvertOpened;

    /// <summary>The viewer closed the advert; raised after the time scale is back.</summary>
    public event Action? AdvertClosed;

    public bool IsShowing { get; private set; }

    /// <summary>The network holds the video (the app lost focus): the countdown waits.</summary>
    public bool IsPaused { get; set; }

    public float Elapsed { get; private set; }

    public float Length { get; private set; }

    public float CloseAfter { get; private set; }

    public bool CanClose => IsShowing && Elapsed >= CloseAfter;

    public bool WatchedToEnd => IsShowing && Elapsed >= Length;

    internal void Build(float maxSeconds)
    {
        var rt = Runtime;
        _input = PlayerInput.Of(rt);
        _secondsLeft = new string[(int)MathF.Ceiling(maxSeconds) + 1];
        for (var i = 0; i < _secondsLeft.Length; i++)
            _secondsLeft[i] = i.ToString(CultureInfo.InvariantCulture);

        _page = rt.CreateObject(ObjectName, Transform);
        _page.AddComponent<RectTransform>().Stretch();
        _page.AddComponent<Canvas>().SortOrder = SortOrder;
        // The backdrop takes every tap, so nothing under the advert sees one.
        var backdrop = _page.AddComponent<Image>();
        backdrop.Colour = Backdrop;

        _network = Label(rt, "AdNetwork", new Vector2(0.5f, 0f), new Vector2(560f, 60f), new Vector2(0f, 130f), 40f);
        Label(rt, "AdKind", new Vector2(0.5f, 0f), new Vector2(560f, 40f), new Vector2(0f, 180f), 26f).Content = "Rewarded video";
        _reel = new AdvertReel(rt, _page.Transform, new Vector2(640f, 780f));
        _reel.Stage.OnClick += Click;

        var disc = rt.CreateObject("AdCountdownDisc", _page.Transform);
        disc.AddComponent<RectTransform>().Place(new Vector2(0f, 0f), new Vector2(86f, 86f), new Vector2(40f, 40f));
        var discImage = disc.AddComponent<Image>();
        discImage.CornerRadius = 43f;
        discImage.Colour = new Colour(0.85f, 0.55f, 0.1f);
        discImage.RaycastTarget = false;
        var track = rt.CreateObject("AdProgressTrack", _page.Transform);
        track.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(640f, 14f), new Vector2(0f, -200f));
        var trackImage = track.AddComponent<Image>();
        trackImage.Colour = new Colour(1f, 1f, 1f, 0.15f);
        trackImage.CornerRadius = 7f;
        trackImage.RaycastTarget = false;
        var bar = rt.CreateObject("AdProgress", track.Transform);
        bar.AddComponent<RectTransform>().Stretch();
        _progress = bar.AddComponent<Image>();
        _progress.FillMethod = ImageFillMethod.Horizontal;
        _progress.Colour = new Colour(1f, 0.8f, 0.2f);
        _progress.RaycastTarget = false;
        _countdown = Label(rt, "AdCountdown", new Vector2(0f, 0f), new Vector2(86f, 86f), new Vector2(40f, 40f), 40f);
        _status = Label(rt, "AdStatus", new Vector2(0.5f, 1f), new Vector2(620f, 50f), new Vector2(0f, -120f), 28f);

        _close = rt.CreateObject(CloseName, _page.Transform);
        _close.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(150f, 76f), new Vector2(-36f, 44f));
        var plate = _close.AddComponent<Image>();
        plate.Colour = CloseColour;
        plate.CornerRadius = 38f;
        _close.AddComponent<Button>().OnClick += Close;
        var caption = rt.CreateObject("AdCloseCaption", _close.Transform);
        caption.AddComponent<RectTransform>().Stretch();
        _closeCaption = caption.AddComponent<Text>();
        _closeCaption.FontSize = 32f;
        _closeCaption.Colour = new Colour(0.1f, 0.1f, 0.14f);

        _page.SetActive(false);
    }

    /// <summary>
    /// Puts an advert on screen for <paramref name="watcher"/>; false when one is already showing.
    /// <paramref name="skipCaption"/> names the control while it would end the advert early ("Skip" or "Close").
    /// </summary>
    public bool TryPlay(string networkName, float length, float closeAfter, string skipCaption, IAdVideoWatcher watcher)
    {
        if (IsShowing)
            return false;
        IsShowing = true;
        IsPaused = false;
        _watcher = watcher;
        Length = MathF.Max(length, 0.01f);
        CloseAfter = Math.Clamp(closeAfter, 0f, Length);
        Elapsed = 0f;
        _skipCaption = skipCaption;
        _lastSecond = -1;
        _network.Content = networkName;
        _reel.Begin(_shown++);
        _savedTimeScale = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0f;
        if (_input is not null)
            _input.KeysBlocked = true;
        _page.SetActive(true);
        Pose();
        AdvertOpened?.Invoke();
        return true;
    }

    /// <summary>Moves the advert on by <paramref name="dt"/> real seconds (held while paused).</summary>
    internal void Advance(float dt)
    {
        if (!IsShowing)
            return;
        if (!IsPaused)
            Elapsed = MathF.Min(Elapsed + dt, Length);
        Pose();
    }

    /// <summary>The viewer closes the advert (the close control's click); nothing happens before closing is allowed.</summary>
    public void Close()
    {
        if (!CanClose)
            return;
        var watched = WatchedToEnd;
        var watcher = _watcher;
        IsShowing = false;
        _watcher = null;
        _page.SetActive(false);
        Runtime.Time.TimeScale = _savedTimeScale;
        if (_input is not null)
            _input.KeysBlocked = false;
        AdvertClosed?.Invoke();
        watcher?.OnAdVideoClosed(watched);
    }

    /// <summary>A tap on the advert: its network hears of it; the advert plays on.</summary>
    public void Click()
    {
        if (IsShowing)
            _watcher?.OnAdVideoClicked();
    }

    private void Pose()
    {
        _reel.Pose(Elapsed);
        var left = (int)MathF.Ceiling(Length - Elapsed - 1e-4f);
        if (left != _lastSecond)
        {
            _lastSecond = left;
            _countdown.Content = _secondsLeft[Math.Clamp(left, 0, _secondsLeft.Length - 1)];
        }
        _progress.FillAmount = Elapsed / Length;
        var ended = Elapsed >= Length;
        _close.SetActive(Elapsed >= CloseAfter);
        _closeCaption.Content = ended ? "Close" : _skipCaption;
        _status.Content = ended ? "Thanks for watching" : IsPaused ? "Paused" : "Advert";
    }

    private Text Label(EngineRuntime rt, string name, Vector2 anchor, Vector2 size, Vector2 position, float fontSize)
    {
        var go = rt.CreateObject(name, _page.Transform);
        go.AddComponent<RectTransform>().Place(anchor, size, position);
        var text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Colour = Colour.White;
        return text;
    }
}
