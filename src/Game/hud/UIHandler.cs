using Ammoforge.Engine.Core;
using Ammoforge.Game.Common;

namespace Corvane;

/// <summary>The level's heads-up display and its result pages.</summary>
public sealed class UIHandler : GenericSingleton<UIHandler>
{
    /// <summary>Raised whenever the in-level cash has changed.</summary>
    public static readonly GameEvent OnCashUpdate = new();

    /// <summary>Raised by the level flow when the last base is destroyed.</summary>
    public static readonly GameEvent OnLevelFail = new();

    public GameObject? levelFaild;

    public GameObject? levelComplete;

    private readonly Action _showLevelFaild;

    public UIHandler() => _showLevelFaild = ShowLevelFaild;

    protected override void OnEnable() => OnLevelFail.Subscribe(_showLevelFaild);

    protected override void OnDisable() => OnLevelFail.Unsubscribe(_showLevelFaild);

    /// <summary>The last base fell: the level flow shows the fail page.</summary>
    public void ShowLevelFaild() => GameManager.Instance.ShowLevelFaild();
}
