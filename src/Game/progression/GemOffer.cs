using System.Globalization;
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.UI;

/// <summary>
/// A menu button that costs gems. While the balance does not cover the price it looks disabled (its plate turns
/// the grey of locked things, its texts stay readable), but it still takes taps: a tap then shakes it and says how
/// many gems are missing. The purchase itself stays the button's own handler, which refuses it as before.
/// </summary>
public sealed class GemOffer : Behaviour
{
    public const float ShakeSeconds = 0.4f;
    private const float ShakeWidth = 14f;

    public static readonly string[] GemNames = ["green", "blue", "pink"];

    /// <summary>The gem kind the offer is paid in.</summary>
    public Func<int>? Kind;

    /// <summary>Its price; below 0 when nothing is on offer (a track at its top level).</summary>
    public Func<int>? Price;

    /// <summary>The plate's colour while the gems do not cover the price.</summary>
    public Colour DimmedColour = Colour.FromHex("#565C78");

    private readonly Action _tapped;
    private Button? _button;
    private Image? _plate;
    private RectTransform? _rect;
    private Colour _plateColour;
    private int _missing;
    private bool _dimmed;
    private Vector2 _home;
    private float _shaken = ShakeSeconds;

    public GemOffer() => _tapped = Tapped;

    /// <summary>Gems still missing for the offer (0 when it is affordable or not on offer).</summary>
    public int Missing
    {
        get
        {
            if (Kind is null || Price is null)
                return 0;
            var price = Price();
            return price < 0 ? 0 : Math.Max(0, price - GamePlayerData.GetGems(Kind()));
        }
    }

    public bool LooksDisabled => _dimmed;

    /// <summary>The line a tap on an unaffordable offer shows.</summary>
    public static string MissingText(int missing, int kind) =>
        "Need " + missing.ToString(CultureInfo.InvariantCulture) + " more " + (kind >= 0 && kind < GemNames.Length ? GemNames[kind] : "") + " gems";

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _plate = GetComponent<Image>();
        _rect = GetComponent<RectTransform>();
        if (_plate is not null)
            _plateColour = _plate.Colour;
        if (_button is not null)
            _button.OnClick += _tapped;
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => StopShake();

    // The tap is handled before this frame's update, so _missing is what the player saw when tapping.
    protected override void Update()
    {
        Refresh();
        if (_shaken >= ShakeSeconds || _rect is null)
            return;
        _shaken += Time.UnscaledDeltaTime;
        var t = MathF.Min(1f, _shaken / ShakeSeconds);
        _rect.AnchoredPosition = _home + new Vector2(ShakeWidth * (1f - t) * MathF.Sin(t * MathF.PI * 6f), 0f);
        if (t >= 1f)
            StopShake();
    }

    private void Refresh()
    {
        _missing = Missing;
        var dim = _missing > 0;
        if (dim == _dimmed || _plate is null)
            return;
        _dimmed = dim;
        _plate.Colour = dim ? DimmedColour : _plateColour;
    }

    private void Tapped()
    {
        if (_missing <= 0 || Kind is null)
            return;
        var text = MissingText(_missing, Kind());
        if (ToastHandler.Instance is { IsDestroyed: false } toast)
            toast.ShowToast(text);
        else
            Runtime.Log.Info("Toast (no toast page): " + text);
        if (_rect is null)
            return;
        if (_shaken >= ShakeSeconds)
            _home = _rect.AnchoredPosition;
        _shaken = 0f;
    }

    private void StopShake()
    {
        if (_shaken < ShakeSeconds && _rect is not null)
            _rect.AnchoredPosition = _home;
        _shaken = ShakeSeconds;
    }
}
