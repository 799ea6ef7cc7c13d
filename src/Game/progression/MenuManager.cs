/*
 * Runs the main menu: it steps through the worlds, switches between the map, gun and shop pages,
 * shows settings and gem balances, and loads the level of the chosen world. currentPage names the
 * open page; a tab handler calls CheckPages to close that page before it writes the new name.
 * mapIndex is the world in view, and CheckWorlds brings texts, play button and map positions in
 * line with it, leaving the centre map to the delayed ShowMap. PlayGame stores the world before
 * LoadScene reads it back for the scene name. Other menu parts reach the controller through
 * instance, which Start sets.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Platform;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.Routines;
using Ammoforge.Engine.Tweening;
using Ammoforge.Engine.UI;

/// <summary>
/// The menu's controller: the world map stepped one world at a time, the three tab pages, the settings page
/// with the sound switch, the gem balances and the loading page shown while a level loads.
/// </summary>
public sealed class MenuManager : Behaviour
{
    /// <summary>Worlds the menu opens whenever it is created.</summary>
    public const int OpenedWorlds = 10;

    /// <summary>
    /// Null until Start has run, so code running in an earlier Awake or Start must allow for that.
    /// </summary>
    public static MenuManager? instance;

    public List<Text> gemsValText = new();

    public GameObject? gunSelection;
    public GameObject? gunUpgradePage;
    public GameObject? worldSelection;
    public GameObject? storePage;
    public GameObject? loadingPage;
    public GameObject? settingsPages;

    public Image? loadefillBar;

    public Image? gunselectionButton;
    public Image? mapsecButton;
    public Image? shopButton;

    public GameObject? mapsCam;
    public GameObject? playButton;

    public Text? mapName;
    public Text? mapNo;
    public Image? mapBg;

    /// <summary>
    /// Resting places of the maps: mapPos for the world in view, mapPos1 for the next one, mapPos2
    /// for the previous one.
    /// </summary>
    public Transform? mapPos;
    public Transform? mapPos1;
    public Transform? mapPos2;

    public List<string> mapsNames = new();
    public List<Sprite> allMapBg = new();
    public List<GameObject> maps = new();

    public int mapIndex;

    public float FinalLoadingPercentage;

    public Image? soundImage;
    public Sprite? soundOn;
    public Sprite? soundOff;

    /// <summary>
    /// Empty at first and "Menu" after leaving the gun page; CheckPages closes nothing for either.
    /// A page whose name has no case there would stay open under the next tab.
    /// </summary>
    public string currentPage = "";

    /// <summary>Where the settings page's privacy-policy link goes (a deployment setting).</summary>
    public string privacyPolicyUrl = "";

    /// <summary>Opens outside addresses; made from the runtime's window when the scene does not give one.</summary>
    public AppServices? appServices;

    private readonly WaitForSeconds _showMapDelay = new(0.1f);

    protected override void Awake()
    {
        // Unlocks worlds 0 to 9 on each creation, ahead of Start, which ends up showing the play
        // button just for an unlocked world.
        for (var w = 0; w < OpenedWorlds; w++)
            GamePlayerData.UnlockWorld(w);
    }

    protected override void Start()
    {
        instance = this;
        // Seeds the store before the world and the gem balances are read from it.
        GamePlayerData.SeedFirstRun(Runtime.Log);
        mapIndex = GamePlayerData.GetWorld();
        UpdateGemes();
        ApplySound();
        MapSelection();
    }

    // ---- button handlers ----

    public void NextWorld()
    {
        ButtonSound();
        // Stepping from index 3 to 4 sends map 2 off to the left. On the last world the index
        // stays, and CheckWorlds gives that neighbour mapPos2 as its target again.
        if (mapIndex - 1 >= 0)
            MoveMap(mapIndex - 1, SlotOffLeft(), 0.5f);
        if (mapIndex < maps.Count - 1)
        {
            mapIndex++;
            if (mapIndex + 1 < maps.Count)
                MoveMap(mapIndex + 1, SlotOffLeft(), 0.5f);
        }
        CheckWorlds();
    }

    public void PrevousWorld()
    {
        ButtonSound();
        // Stepping from index 4 to 3 clears map 5 off to the right; CheckWorlds then gives map 4
        // mapPos1, map 2 mapPos2 and, after its delay, map 3 the centre.
        if (mapIndex + 1 < maps.Count)
            MoveMap(mapIndex + 1, SlotOffRight(), 0.1f);
        if (mapIndex > 0)
            mapIndex--;
        CheckWorlds();
    }

    public void PlayGame()
    {
        ButtonSound();
        // Hidden at once so that a second click cannot start another load.
        playButton?.SetActive(false);
        for (var i = 0; i < maps.Count; i++)
            if (i != mapIndex)
                maps[i].SetActive(false);
        GamePlayerData.SetWorld(mapIndex);
        StartCoroutine(LoadScene());
    }

    public void MapSelection()
    {
        ButtonSound();
        CheckPages();
        CheckWorlds();
        mapsCam?.SetActive(true);
        Highlight(mapsecButton, true);
        currentPage = "WorldSelection";
        worldSelection?.SetActive(true);
    }

    public void OnGunSelection()
    {
        ButtonSound();
        CheckPages();
        Highlight(gunselectionButton, true);
        currentPage = "GunSelection";
        gunSelection?.SetActive(true);
    }

    public void OnGunUpgrade()
    {
        ButtonSound();
        // CheckPages is not called here: the gun page stays active beneath with its tab lit, so
        // BackButton can return to it by hiding the upgrade page.
        currentPage = "GunUpgradePage";
        gunUpgradePage?.SetActive(true);
    }

    public void OnShop()
    {
        ButtonSound();
        CheckPages();
        currentPage = "Shop";
        Highlight(shopButton, true);
        storePage?.SetActive(true);
        DailyRewardManager.instance?.CheckForDailyReward();
    }

    public void OnSettings()
    {
        mapsCam?.SetActive(false);
        settingsPages?.SetActive(true);
        CheckSettings();
    }

    public void CloseSettings()
    {
        settingsPages?.SetActive(false);
        mapsCam?.SetActive(true);
    }

    public void SwitchSound()
    {
        // A value of 0 or less counts as sound on, so the switch stores 1 to turn it off and 0 to
        // turn it on.
        GamePlayerData.SetSound(GamePlayerData.Sound() <= 0 ? 1 : 0);
        CheckSettings();
    }

    public void BackButton()
    {
        switch (currentPage)
        {
            case "GunSelection":
                currentPage = "Menu";
                gunSelection?.SetActive(false);
                // Closing from "Menu" clears nothing, so the gun tab would stay lit beside the next tab opened.
                Highlight(gunselectionButton, false);
                break;
            case "GunUpgradePage":
                currentPage = "GunSelection";
                gunUpgradePage?.SetActive(false);
                break;
        }
    }

    public void Privacypolicy()
    {
        // Built at the first click and kept; without an app window the headless control takes its
        // place.
        appServices ??= new AppServices(Runtime.Log, (IWindowControl?)AppWindow.Of(Runtime) ?? new HeadlessWindowControl());
        appServices.OpenUrl(privacyPolicyUrl);
    }

    // ---- used by the other menu parts ----

    public void UpdateGemes()
    {
        for (var i = 0; i < gemsValText.Count; i++)
            gemsValText[i].Content = GamePlayerData.GetGems(i).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Spends gems when the balance covers them; false, and nothing spent, when it does not.</summary>
    public bool GemsReduced(int gemKind, int amount)
    {
        var paid = GamePlayerData.TryPayGems(gemKind, amount);
        UpdateGemes();
        if (paid)
            AudioController.instance?.Play(GameSound.Purchase);
        return paid;
    }

    public void CheckSettings()
    {
        if (soundImage is not null)
            soundImage.Sprite = GamePlayerData.Sound() <= 0 ? soundOn : soundOff;
        ApplySound();
    }

    public void CheckWorlds()
    {
        // Each list is checked by itself, so a world with no name or background keeps the previous
        // one on screen.
        if (mapIndex >= 0 && mapIndex < mapsNames.Count && mapName is not null)
            mapName.Content = mapsNames[mapIndex];
        if (mapNo is not null)
            mapNo.Content = (mapIndex + 1).ToString(CultureInfo.InvariantCulture);
        if (mapIndex >= 0 && mapIndex < allMapBg.Count && mapBg is not null)
            mapBg.Sprite = allMapBg[mapIndex];
        playButton?.SetActive(GamePlayerData.IsWorldUnlock(mapIndex) == "true");
        if (mapIndex + 1 < maps.Count)
            MoveMap(mapIndex + 1, SlotPosition(mapPos1), 0.5f);
        if (mapIndex - 1 >= 0)
            MoveMap(mapIndex - 1, SlotPosition(mapPos2), 0.5f);
        if (mapIndex - 2 >= 0)
            MoveMap(mapIndex - 2, SlotOffLeft(), 0.01f);
        StartCoroutine(ShowMap());
    }

    public void CheckPages()
    {
        switch (currentPage)
        {
            case "GunSelection":
                Highlight(gunselectionButton, false);
                gunSelection?.SetActive(false);
                break;
            case "GunUpgradePage":
                Highlight(gunselectionButton, false);
                gunSelection?.SetActive(false);
                gunUpgradePage?.SetActive(false);
                break;
            case "WorldSelection":
                mapsCam?.SetActive(false);
                Highlight(mapsecButton, false);
                worldSelection?.SetActive(false);
                break;
            case "Shop":
                Highlight(shopButton, false);
                storePage?.SetActive(false);
                break;
        }
    }

    /// <summary>The button click, through the sound controller when there is one.</summary>
    public void ButtonSound() => AudioController.instance?.ButtonSound();

    // ---- routines ----

    private IEnumerator ShowMap()
    {
        yield return _showMapDelay;
        // mapIndex is read after the delay, so when the player steps twice within 0.1 seconds both
        // routines move the newest world to the centre.
        if (mapIndex >= 0 && mapIndex < maps.Count)
            MoveMap(mapIndex, SlotPosition(mapPos), 0.5f);
    }

    private IEnumerator LoadScene()
    {
        loadingPage?.SetActive(true);
        // Lets a frame pass with the loading page active before the load is requested.
        yield return null;
        // Scene names count from 1: stored world 3 loads GameScene_4.
        var sceneName = "GameScene_" + (GamePlayerData.GetWorld() + 1).ToString(CultureInfo.InvariantCulture);
        // The engine keeps no unused assets to unload, so the level load is all there is to ask for.
        var load = Runtime.Scenes.LoadSceneAsync(sceneName);
        Runtime.Log.Info("Pro :" + load.Progress.ToString(CultureInfo.InvariantCulture));
        while (!load.IsDone)
        {
            FinalLoadingPercentage = load.Progress;
            if (loadefillBar is not null)
                loadefillBar.FillAmount = FinalLoadingPercentage;
            yield return null;
        }
    }

    // ---- helpers ----

    private static void ApplySound() => AudioController.instance?.CheckSound();

    private void MoveMap(int world, Vector3 position, float seconds)
    {
        // Callers that step down test for a negative index; the upper end is tested here, because
        // with ten maps a mapIndex of 12 would let 11 through their test.
        if (world < maps.Count)
            Runtime.Tweens.MoveTo(maps[world], position, new TweenArgs { Time = seconds });
    }

    /// <summary>
    /// A slot not set in the scene counts as the origin; without mapPos the off-left place is (-2,
    /// 0, 0).
    /// </summary>
    private static Vector3 SlotPosition(Transform? slot) => slot?.Position ?? Vector3.Zero;

    private Vector3 SlotOffLeft() => SlotPosition(mapPos) - new Vector3(2f, 0f, 0f);

    private Vector3 SlotOffRight() => SlotPosition(mapPos) + new Vector3(2f, 0f, 0f);

    /// <summary>A highlighted tab shows its image and its child's shadow, the child grown to 1.2.</summary>
    private static void Highlight(Image? tab, bool on)
    {
        if (tab is null)
            return;
        tab.Enabled = on;
        // Without a child just the tab's own image is switched, since GetChild(0) needs one.
        if (tab.Transform.ChildCount == 0)
            return;
        var child = tab.Transform.GetChild(0);
        var shadow = child.GameObject.GetComponent<Graphic>();
        if (shadow is not null)
            shadow.Enabled = on;
        child.LocalScale = on ? new Vector3(1.2f, 1.2f, 1.2f) : Vector3.One;
    }
}
