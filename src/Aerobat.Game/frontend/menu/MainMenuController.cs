using Aerobat.Game.Ads;
using Aerobat.Game.State;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// Runs the main menu scene: switches between the main menu, the hangar (jet selection and store) and the
/// level selection, shows the privacy panel until the policy is accepted, confirms before quitting, and
/// plays the click the other menu screens share.
/// </summary>
public sealed class MainMenuController : Component
{
    private static readonly InstanceSlot<MainMenuController> Slot = new();

    public static MainMenuController? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    public GameObject? ExitPanel;
    public GameObject? MainMenuHud;
    public GameObject? PrivacyPanel;
    public GameObject? Effects;
    public GameObject[] MainMenu = Array.Empty<GameObject>();
    public GameObject[] JetSelection = Array.Empty<GameObject>();
    public GameObject[] levelsSelection = Array.Empty<GameObject>();
    public AudioSource? btnSound;
    public SceneLoader? Loading;

    /// <summary>The game's page in the application store.</summary>
    public string StorePageUrl = "";

    /// <summary>The privacy-policy web page.</summary>
    public string PrivacyPolicyUrl = "";

    private bool isback;
    private bool Isprivacy;
    private bool ExitBlock;

    /// <summary>The exit confirmation is open.</summary>
    public bool IsExitOpen => isback;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        var live = instance;
        if (live is not null && live != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        SetAll(MainMenu, true);
        SetAll(levelsSelection, false);
        SetAll(JetSelection, false);
        int privacy = Engine.Prefs.GetInt(StoredKeys.Privacy);
        if (privacy == 0)
        {
            PrivacyPanel?.SetActive(true);
            Effects?.SetActive(false);
        }
        else if (privacy == 1)
        {
            PrivacyPanel?.SetActive(false);
        }
        ExitBlock = false;
    }

    /// <summary>
    /// The back key opens the exit confirmation, and a second press keeps flying. A press counts once: a key
    /// still held after the confirmation was answered does not open it again. A dialog of its own over the menu
    /// (the sound settings, the advertising questions, an ad) keeps the key; the privacy panel shown at the
    /// first start does not.
    /// </summary>
    protected override void Update()
    {
        if (!Engine.Input.BackPressed)
            return;
        if (isback)
            ExitNo();
        else if (!Isprivacy && !ExitBlock && !CoveredByAnotherDialog())
            OpenExitConfirmation();
    }

    private bool CoveredByAnotherDialog()
    {
        var top = Engine.Ui.TopPanel;
        return top is not null && top.GameObject != PrivacyPanel && top.GameObject != MainMenuHud;
    }

    /// <summary>
    /// PLAY. A player who has not flown the flight school yet goes straight to it, level 1 to follow; the
    /// hangar and the level selection come after the school.
    /// </summary>
    public void mainToJetSelectionNext()
    {
        if (Engine.Prefs.GetInt(StoredKeys.Demo) != 1 && !StartOfTheGame.LevelsOnly(Engine))
        {
            Engine.Prefs.SetInt(StoredKeys.Level_Number, 1);
            levelsToGamePlay();
            return;
        }
        buttonClick();
        Effects?.SetActive(false);
        SetAll(MainMenu, false);
        SetAll(JetSelection, true);
        ExitBlock = true;
    }

    public void JetToLevelSelectionNext()
    {
        buttonClick();
        SetAll(JetSelection, false);
        SetAll(levelsSelection, true);
        ExitBlock = true;
    }

    public void JetSelectionToMain()
    {
        SetAll(MainMenu, true);
        SetAll(JetSelection, false);
        ExitBlock = false;
    }

    public void LSToJetSelection()
    {
        SetAll(levelsSelection, false);
        SetAll(JetSelection, true);
    }

    public void levelsToGamePlay()
    {
        buttonClick();
        (Loading ?? Engine.Loader).LoadScene(SceneNames.GamePlay);
        AdsManager.instance?.showAd(adLocation.Loading);
    }

    /// <summary>The pilot's item store, a scene of its own.</summary>
    public void mainToItemStore()
    {
        LeavingClick();
        Engine.Scenes.Load(SceneNames.ItemStore);
    }

    /// <summary>The sound and sprite showcase of the extras.</summary>
    public void mainToShowcase()
    {
        LeavingClick();
        Engine.Scenes.Load(SceneNames.Showcase);
    }

    /// <summary>WORKSHOP: the player's own courses and the editor.</summary>
    public void mainToWorkshop()
    {
        LeavingClick();
        Engine.Scenes.Load(SceneNames.Workshop);
    }

    public void mainToPrivacyNext()
    {
        buttonClick();
        PrivacyPanel?.SetActive(true);
        Effects?.SetActive(false);
        Isprivacy = true;
    }

    public void PrivacyToMainBack()
    {
        buttonClick();
        SetAll(MainMenu, true);
        PrivacyPanel?.SetActive(false);
        Effects?.SetActive(true);
        Isprivacy = false;
    }

    /// <summary>The shipped policy's text, opened by READ POLICY.</summary>
    public PrivacyPolicy? Policy;

    /// <summary>Says what DECLINE meant and what it changed.</summary>
    public UiText? DeclineLine;

    public GameObject? DeclineNote;

    /// <summary>Said by RATE US when the release has no page to rate on.</summary>
    public GameObject? Thanks;

    /// <summary>
    /// Declining withdraws an earlier acceptance (the policy is asked again at the next start) and turns the ads
    /// to general ones at once; the game still plays. A note says so.
    /// </summary>
    public void PolicyDecline()
    {
        var prefs = Engine.Prefs;
        bool accepted = prefs.GetInt(StoredKeys.Privacy) == 1;
        bool suited = prefs.GetInt(StoredKeys.ConsentSet) == 1;
        prefs.SetInt(StoredKeys.Privacy, 0);
        if (suited)
        {
            prefs.SetInt(StoredKeys.ConsentSet, 0);
            MobAdsNetwork.instance?.ConsentChanged();
        }
        PrivacyToMainBack();
        if (DeclineLine is not null)
            DeclineLine.Text = DeclineMessage(Engine.Texts, accepted, suited);
        DeclineNote?.SetActive(true);
    }

    public static string DeclineMessage(Platform.Languages.TextBook words, bool wasAccepted, bool adsWereSuited)
    {
        ArgumentNullException.ThrowIfNull(words);
        return words[wasAccepted ? "menu.declined_was_accepted" : "menu.declined_nothing_accepted"] + "\n"
            + words[adsWereSuited ? "menu.ads_general_now" : "menu.ads_stay_general"];
    }

    public void PolicyAccept()
    {
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        PrivacyPanel?.SetActive(false);
        Effects?.SetActive(true);
        Isprivacy = false;
    }

    /// <summary>READ POLICY: the policy's text over the panel (and a release's page beside it); reading accepts nothing.</summary>
    public void OpenPrivacyUrl()
    {
        buttonClick();
        if (Policy is not null)
            Policy.Open();
        else if (PrivacyPolicyUrl.Length > 0)
            OpenAddress(PrivacyPolicyUrl);
    }

    public void OpenRateUrl()
    {
        buttonClick();
        if (StorePageUrl.Length > 0)
            OpenAddress(StorePageUrl);
        else
            Thanks?.SetActive(true);
    }

    /// <summary>Shows an address that could not be opened, and says so; none of the Parts' dialogs does.</summary>
    public AddressNotOpened? AddressFailed;

    private bool OpenAddress(string address) =>
        AddressFailed is not null ? AddressFailed.Open(address) : Engine.Services.OpenUrl(address);

    /// <summary>The menu's quit button: the same confirmation as the back key.</summary>
    public void Quit()
    {
        buttonClick();
        if (!isback)
            OpenExitConfirmation();
    }

    public void ExitYes() => Engine.Services.Quit();

    public void ExitNo()
    {
        MainMenuHud?.SetActive(true);
        Effects?.SetActive(true);
        ExitPanel?.SetActive(false);
        isback = false;
    }

    public void buttonClick() => btnSound?.Play();

    /// <summary>The menu's own click goes with its scene; the settings' click survives the load.</summary>
    private void LeavingClick()
    {
        if (SoundsManager.instance is { } sounds)
            sounds.Play_Sound(SoundsLocation.ButtonSound);
        else
            buttonClick();
    }

    private void OpenExitConfirmation()
    {
        ExitPanel?.SetActive(true);
        MainMenuHud?.SetActive(false);
        Effects?.SetActive(false);
        isback = true;
    }

    private static void SetAll(GameObject[] set, bool active)
    {
        foreach (var go in set)
            go.SetActive(active);
    }
}
