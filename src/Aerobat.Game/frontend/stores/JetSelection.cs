/*
 * Pages through the jets by arrayIndex and sets the buy, select and arrow buttons to match.
 * Ownership and the chosen jet live in the preferences, under the same keys and item numbers as in
 * StoreManager, so a change on one screen counts on the other. Buy hides the hud and opens one of
 * two panels; Yes, No or OKButton closes it and brings the hud back. The selected marker and Play
 * are only ever hidden here: SelectionMarker shows them for the chosen jet, and HangarNotes keeps
 * Play on.
 */
using System.Numerics;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The hangar's jet selection: one jet at a time, the camera gliding to it. Jets unlock free of charge
/// once a level numbered 5 or more has been reached; an owned jet can be selected for the levels.
/// </summary>
public sealed class JetSelection : Component
{
    /// <summary>From this level number on every jet is free (and so is the smoke trail that comes with it).</summary>
    public const int UnlockLevel = 5;

    /// <summary>How many levels the game has: the free unlock follows the highest of them reached.</summary>
    public int LevelCount;

    public GameObject? buyButton;
    public GameObject? selectButton;
    public GameObject? selectedButton;
    public GameObject? NECMessage;
    public GameObject? ConfirmBuy;
    public GameObject? nextButton;
    public GameObject? previousButton;
    public GameObject? hud;
    public Camera? StoreCamera;
    public Vector3 cameraOffset = new(0f, 1f, 0f);
    public SelectedModelCharacteristics[] ModelSpecs = Array.Empty<SelectedModelCharacteristics>();
    /// <summary>
    /// The jet on show, from 0 to Items - 1; it is also the item number under which ownership is
    /// stored.
    /// </summary>
    public int arrayIndex;
    public int Items;
    public UiButton? Play;

    protected override void OnEnable()
    {
        Time.TimeScale = 1f;
        // Repeated at every opening, so that even with empty preferences there is one jet to
        // select.
        Engine.Prefs.SetItemOwned(0);
        Play?.GameObject.SetActive(false);
        if (Owned(arrayIndex))
        {
            buyButton?.SetActive(false);
            selectButton?.SetActive(true);
        }
        ArrowRule();
    }

    protected override void Update()
    {
        if (StoreCamera is not null && arrayIndex >= 0 && arrayIndex < ModelSpecs.Length)
            ShowroomCamera.Glide(StoreCamera.Transform, ModelSpecs[arrayIndex].itemPos, cameraOffset, Time.DeltaTime);
    }

    public void Next()
    {
        BtnSoundControl();
        Engine.Log.Info("Next" + Engine.Prefs.GetInt(StoredKeys.Level_Number).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (arrayIndex < Items - 1)
        {
            arrayIndex++;
            RefreshAfterNext();
        }
        ArrowRule();
    }

    public void Previous()
    {
        BtnSoundControl();
        if (arrayIndex > 0)
        {
            arrayIndex--;
            if (Owned(arrayIndex))
                ShowOwned();
            else
                ShowNotOwned();
        }
        ArrowRule();
    }

    public void Buy()
    {
        BtnSoundControl();
        // The level reached decides, not the coins: 4 brings up the message, 5 the confirm panel.
        if (Engine.Prefs.HighestLevelReached(LevelCount) >= UnlockLevel)
            ConfirmBuy?.SetActive(true);
        else
            NECMessage?.SetActive(true);
        hud?.SetActive(false);
    }

    /// <summary>
    /// Does not test the level again, so it relies on Buy having opened the confirm panel. The jet
    /// becomes owned but not chosen; that takes Select.
    /// </summary>
    public void Yes()
    {
        BtnSoundControl();
        Engine.Prefs.SetItemOwned(arrayIndex);
        buyButton?.SetActive(false);
        selectButton?.SetActive(true);
        selectedButton?.SetActive(false);
        ConfirmBuy?.SetActive(false);
        hud?.SetActive(true);
    }

    public void No()
    {
        BtnSoundControl();
        hud?.SetActive(true);
        ConfirmBuy?.SetActive(false);
    }

    public void OKButton()
    {
        BtnSoundControl();
        NECMessage?.SetActive(false);
        hud?.SetActive(true);
    }

    public void Select()
    {
        BtnSoundControl();
        // Changes no button itself: SelectionMarker notices the new choice in its LateUpdate.
        if (Owned(arrayIndex))
            Engine.Prefs.SetInt(StoredKeys.EquipedItem, arrayIndex);
    }

    public void BtnSoundControl() => MainMenuController.instance?.buttonClick();

    private bool Owned(int index) => Engine.Prefs.IsItemOwned(index);

    private void RefreshAfterNext()
    {
        if (!Owned(arrayIndex))
        {
            ShowNotOwned();
            return;
        }
        ShowOwned();
        if (Engine.Prefs.GetInt(StoredKeys.EquipedItem) != arrayIndex)
        {
            selectedButton?.SetActive(false);
            Play?.GameObject.SetActive(false);
        }
    }

    private void ShowOwned()
    {
        buyButton?.SetActive(false);
        selectButton?.SetActive(true);
    }

    private void ShowNotOwned()
    {
        buyButton?.SetActive(true);
        selectButton?.SetActive(false);
        selectedButton?.SetActive(false);
        Play?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The arrows stay visible and only stop responding at the ends; with a single jet both are
    /// off. Call it after each change of arrayIndex.
    /// </summary>
    private void ArrowRule()
    {
        if (nextButton?.GetComponent<UiButton>() is { } next)
            next.Interactable = arrayIndex != Items - 1;
        if (previousButton?.GetComponent<UiButton>() is { } previous)
            previous.Interactable = arrayIndex != 0;
    }
}
