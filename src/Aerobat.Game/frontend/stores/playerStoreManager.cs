/*
 * Runs the store screen around arrayIndex, which picks the same slot in the item, model, price and
 * property arrays. Start draws the opening slot from the saved prefs; after that, button names
 * arrive at BtnController, where Next and Previous move the index and call Step to redraw. Buying
 * takes two calls: "Buy" compares the cash with ItemPrice and opens the dialog, then YNButton with
 * "Yes" marks the item owned and takes the money. Ownership, cash and the equipped index are kept
 * in the engine's prefs and read again at each use.
 */
using System.Globalization;
using Aerobat.Game.Record;
using Aerobat.Game.State;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The pilot's item store: one item on show at a time (its display and its model), three sliders with its
/// properties, prices read from the price labels, a purchase that always asks first, and equipping, which
/// writes "EquipeItem" and never the jet. The main buttons send their names to <see cref="BtnController"/>.
/// </summary>
public sealed class playerStoreManager : Component
{
    /// <summary>
    /// Its length is the item count, and the arrays below run parallel to it: slot i of each
    /// belongs to item i. A shorter ModelSwipe would throw in the loop in Start.
    /// </summary>
    public GameObject[] itemSwipe = Array.Empty<GameObject>();
    public GameObject[] ModelSwipe = Array.Empty<GameObject>();
    public GameObject? VideoButton;
    public GameObject? buy_button;
    public GameObject? select_button;
    public GameObject? selected_button;
    public GameObject? NECMessage;
    public GameObject? ConfirmBuy;
    public int arrayIndex;
    public UiSlider? FirstProperty;
    public UiSlider? SecondProperty;
    public UiSlider? ThirdProperty;
    public float[] FirstValues = Array.Empty<float>();
    public float[] SecondValues = Array.Empty<float>();
    public float[] ThirdValues = Array.Empty<float>();
    public UiText[] ItemPrices = Array.Empty<UiText>();
    public GameObject[] ItemPricesImages = Array.Empty<GameObject>();
    public GameObject? next_button;
    public GameObject? prev_button;
    public UiText? totalCashText;
    /// <summary>
    /// Step refreshes this on landing on an item not yet owned; "Buy" tests it against the cash and
    /// YNButton subtracts it.
    /// </summary>
    public int ItemPrice;
    /// <summary>
    /// Set by "Buy": true when the cash covers the price, false when it doesn't. "Yes" spends
    /// nothing unless it is true.
    /// </summary>
    public bool confirmation;
    public AudioSource? BtnClickSound;
    public AudioSource? GunSwipeSound;
    public bool isAd;

    private int Count => itemSwipe.Length;

    protected override void Start()
    {
        ButtonClicks.WriteDefault(Engine.Prefs);
        VideoButton?.SetActive(false);
        confirmation = false;
        // A scene load keeps the time scale it found, so a stopped one is set running again here.
        Time.TimeScale = 1f;
        if (totalCashText is not null)
            totalCashText.Text = Engine.Prefs.GetInt(StoredKeys.Cash).ToString(CultureInfo.InvariantCulture);
        // Must come before the ownership check below, so that item 0 already counts as owned when
        // the store opens on it.
        Engine.Prefs.SetItemOwned(0);
        for (int i = 0; i < Count; i++)
        {
            bool shown = i == arrayIndex;
            itemSwipe[i].SetActive(shown);
            ModelSwipe[i].SetActive(shown);
            if (shown)
                ShowProperties();
        }
        if (Owned(arrayIndex))
        {
            buy_button?.SetActive(false);
            ShowEquipped();
        }
        ArrowRule();
    }

    /// <summary>
    /// Names are matched exactly, case included; an unknown one only refreshes the arrows.
    /// </summary>
    public void BtnController(string name)
    {
        if (name == "Next")
        {
            BtnSoundControl();
            // On the last item the press still clicks but nothing moves: with 5 items, index 4
            // fails 4 < 4.
            if (arrayIndex < Count - 1)
            {
                arrayIndex++;
                Step();
            }
        }
        if (name == "Previous")
        {
            BtnSoundControl();
            if (arrayIndex > 0)
            {
                arrayIndex--;
                Step();
            }
        }
        if (name == "Buy")
        {
            BtnSoundControl();
            int cash = Engine.Prefs.GetInt(StoredKeys.Cash);
            // Exact cash is enough: 500 against a price of 500 opens the dialog, 499 brings up
            // NECMessage. No money moves yet.
            if (cash >= ItemPrice)
            {
                ConfirmBuy?.SetActive(true);
                confirmation = true;
            }
            if (cash < ItemPrice)
            {
                NECMessage?.SetActive(true);
                confirmation = false;
            }
        }
        if (name == "Equipe")
        {
            BtnSoundControl();
            if (Owned(arrayIndex))
            {
                Engine.Prefs.SetInt(StoredKeys.EquipeItem, arrayIndex);
                Engine.Prefs.SetInt(StoredKeys.CurrentItem, arrayIndex);
                PilotRecord.For(Engine).TrailEquipped(arrayIndex);
            }
            buy_button?.SetActive(false);
            select_button?.SetActive(false);
            selected_button?.SetActive(true);
        }
        if (name == "Back")
        {
            BtnSoundControl();
            Engine.Scenes.Load(SceneNames.MainMenu);
        }
        if (name == "Proceed")
        {
            BtnSoundControl();
            Engine.Scenes.Load(SceneNames.LevelSelection);
        }
        ArrowRule();
    }

    public void YNButton(string btnName)
    {
        BtnSoundControl();
        if (btnName == "Yes")
        {
            if (confirmation)
            {
                var prefs = Engine.Prefs;
                ItemPrices[arrayIndex].Enabled = false;
                ItemPricesImages[arrayIndex].SetActive(false);
                prefs.SetItemOwned(arrayIndex);
                // The balance is read from the prefs, not from the label, whose text may carry "$
                // ". With 1200 saved and a price of 450, 750 is stored and the label then reads "$
                // 750".
                prefs.SetInt(StoredKeys.Cash, prefs.GetInt(StoredKeys.Cash) - ItemPrice);
                PilotRecord.For(Engine).CoinsSpent(ItemPrice);
                if (totalCashText is not null)
                    totalCashText.Text = "$ " + prefs.GetInt(StoredKeys.Cash).ToString(CultureInfo.InvariantCulture);
                // Buying doesn't equip: the select button is offered, and EquipeItem keeps its
                // value until "Equipe" arrives.
                buy_button?.SetActive(false);
                select_button?.SetActive(true);
                selected_button?.SetActive(false);
            }
            ConfirmBuy?.SetActive(false);
        }
        if (btnName == "No")
            ConfirmBuy?.SetActive(false);
    }

    public void OKButton()
    {
        BtnSoundControl();
        NECMessage?.SetActive(false);
    }

    public void BtnSoundControl()
    {
        if (Engine.Prefs.GetInt(StoredKeys.Sound) == 1)
            BtnClickSound?.Play();
    }

    /// <summary>Shows the item at <see cref="arrayIndex"/> after a step, with its price or its equip state.</summary>
    private void Step()
    {
        // Relies on the caller having moved arrayIndex already.
        ShowProperties();
        for (int i = 0; i < Count; i++)
        {
            if (i != arrayIndex)
            {
                itemSwipe[i].SetActive(false);
                ModelSwipe[i].SetActive(false);
                continue;
            }
            itemSwipe[i].SetActive(true);
            ModelSwipe[i].SetActive(true);
            if (Owned(i))
            {
                ItemPrices[i].Enabled = false;
                ItemPricesImages[i].SetActive(false);
                buy_button?.SetActive(false);
                ShowEquipped();
            }
            else
            {
                // NumberStyles.None takes bare digits: "1200" parses, while "1,200", "$ 1200" or
                // an empty label throws a FormatException.
                ItemPrice = int.Parse(ItemPrices[i].Text, NumberStyles.None, CultureInfo.InvariantCulture);
                ItemPrices[i].Enabled = true;
                ItemPricesImages[i].SetActive(true);
                buy_button?.SetActive(true);
                select_button?.SetActive(false);
                selected_button?.SetActive(false);
            }
        }
    }

    private void ShowEquipped()
    {
        bool equipped = Engine.Prefs.GetInt(StoredKeys.EquipeItem) == arrayIndex;
        select_button?.SetActive(!equipped);
        selected_button?.SetActive(equipped);
    }

    private void ShowProperties()
    {
        FirstProperty?.SetValueWithoutNotify(FirstValues[arrayIndex]);
        SecondProperty?.SetValueWithoutNotify(SecondValues[arrayIndex]);
        ThirdProperty?.SetValueWithoutNotify(ThirdValues[arrayIndex]);
    }

    private bool Owned(int index) => Engine.Prefs.IsItemOwned(index);

    private void ArrowRule()
    {
        // At either end the arrow leading outward is hidden; with a single item both are.
        next_button?.SetActive(arrayIndex != Count - 1);
        prev_button?.SetActive(arrayIndex != 0);
    }
}
