using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Tweening;
using Ammoforge.Engine.UI;

/// <summary>
/// The menu ad: a full-screen picture of another game, shown at most once per run a moment after the menu
/// opens. Its close button grows in only after a few seconds.
/// </summary>
public sealed class MenuAdPage : Behaviour
{
    public static MenuAdPage? instance;

    public RawImage? MenuAdImg;

    public GameObject? CloseBtn;

    private Action? _showMenuAd;
    private Action<float>? _fade;

    protected override void Awake()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Shows the page after the manager's menu-ad delay.</summary>
    public void Open()
    {
        var delay = AdManager.instance?.menuAdDelay ?? 1f;
        Invoke(_showMenuAd ??= showMenuAd, delay);
    }

#pragma warning disable IDE1006 // the kit's own name for it
    public void showMenuAd()
#pragma warning restore IDE1006
    {
        GameObject.SetActive(true);
        if (MenuAdImg is not null)
        {
            MenuAdImg.Texture = AdManager.instance?.MenuAdTexture ?? MenuAdImg.Texture;
            SetOpacity(0f);
            Runtime.Tweens.ValueTo(GameObject, 0f, 1f, _fade ??= SetOpacity, new TweenArgs { Time = 1f, Ease = EaseType.Linear, IgnoreTimeScale = true });
        }
        if (CloseBtn is not null)
        {
            CloseBtn.Transform.LocalScale = Vector3.One;
            Runtime.Tweens.ScaleFrom(CloseBtn, new Vector3(0f, 0f, 1f),
                new TweenArgs { Time = 0.4f, Delay = 2.5f, Ease = EaseType.Spring, IgnoreTimeScale = true });
        }
    }

    public void MenuAdClick()
    {
        AdManager.instance?.Open(AdManager.instance.M_Ad_Configs.MenuAdLinkTo);
        Close();
    }

    /// <summary>Hides the page and runs the menu hook again, which never reopens it in the same run.</summary>
    public void Close()
    {
        GameObject.SetActive(false);
        AdManager.instance?.RunActions(AdManager.PageType.Menu, 1, 0);
    }

    /// <summary>The picture arrives with the scene; nothing is fetched for it.</summary>
    public void SetMenuAdTexture()
    {
    }

    private void SetOpacity(float alpha)
    {
        if (MenuAdImg is not null)
            MenuAdImg.Colour = new Colour(MenuAdImg.Colour.R, MenuAdImg.Colour.G, MenuAdImg.Colour.B, alpha);
    }
}
