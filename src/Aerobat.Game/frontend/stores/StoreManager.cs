/*
 * Pages through the vehicles by arrayIndex, sells them for the stored coins and eases the stat
 * bars and the camera toward the one on show. Next and Previous move the index, Refresh then sets
 * price and buttons from the stored ownership, and ArrowRule sets the arrows. Coins change in two
 * places, Yes and adReward; both also report to the PilotRecord and end with ShowCash, which reads
 * the balance back from the preferences. Ownership and the equipped item use the same keys as
 * JetSelection.
 */
using System.Globalization;
using System.Numerics;
using Aerobat.Game.Ads;
using Aerobat.Game.Record;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The hangar's vehicle store: vehicles bought with coins, three stat bars, a rewarded video that
/// pays 300 coins. Selecting an owned vehicle equips it and moves on to the level selection.
/// </summary>
public sealed class StoreManager : Component
{
    public const int VideoReward = 300;

    private static readonly InstanceSlot<StoreManager> Slot = new();

    /// <summary>
    /// OnEnable sets this, so the store enabled last is the one returned; callers must allow for
    /// null.
    /// </summary>
    public static StoreManager? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    public GameObject? videoButton;
    public GameObject? buyButton;
    public GameObject? selectButton;
    public GameObject? selectedButton;
    public GameObject? NECMessage;
    public GameObject? ConfirmBuy;
    public GameObject? nextButton;
    public GameObject? previousButton;
    public Camera? StoreCamera;
    public Vector3 cameraOffset = new(0f, 1f, 0f);
    public int arrayIndex;
    /// <summary>
    /// How many vehicles can be paged through. It must not exceed ModelSpecs.Length, because
    /// Refresh, Buy and Yes index that array by arrayIndex without a check.
    /// </summary>
    public int Items;
    public ModelCharacteristics[] ModelSpecs = Array.Empty<ModelCharacteristics>();
    public UiText? PriceText;
    public UiText? totalCashText;
    public UiImage[] specsSlider = Array.Empty<UiImage>();
    public UiButton? Play;
    public bool isVideo;
    public int ItemPrice;

    private const string placementID = "rewardedVideo";

    private Action? _rewardSuccess;
    private Action? _rewardFailed;

    protected override void OnEnable()
    {
        instance = this;
        isVideo = false;
        Time.TimeScale = 1f;
        ShowCash();
        Engine.Prefs.SetItemOwned(0);
        Play?.GameObject.SetActive(false);
        if (arrayIndex >= 0 && arrayIndex <= Items - 1 && PriceText is not null)
            PriceText.Text = ModelSpecs[arrayIndex].Price.ToString(CultureInfo.InvariantCulture);
        if (Owned(arrayIndex))
        {
            buyButton?.SetActive(false);
            selectButton?.SetActive(true);
        }
        ArrowRule();
        PriceText?.GameObject.Parent?.SetActive(false);
    }

    protected override void Update()
    {
        if (arrayIndex < 0 || arrayIndex >= ModelSpecs.Length)
            return;
        var model = ModelSpecs[arrayIndex];
        // The share of the gap the bars close this frame, capped at 1 so that a long frame cannot
        // carry them past their value. They cover about 63% of the way in a second.
        float t = MathF.Min(Time.DeltaTime, 1f);
        Bar(0, model.EngineRPM, t);
        Bar(1, model.Speed, t);
        Bar(2, model.Stability, t);
        if (StoreCamera is not null)
            ShowroomCamera.Glide(StoreCamera.Transform, model.itemPos, cameraOffset, Time.DeltaTime);
    }

    public void Next()
    {
        BtnSoundControl();
        Engine.Log.Info("Next");
        if (arrayIndex < Items - 1)
        {
            arrayIndex++;
            Refresh();
        }
        ArrowRule();
    }

    public void Previous()
    {
        BtnSoundControl();
        if (arrayIndex > 0)
        {
            arrayIndex--;
            Refresh();
        }
        ArrowRule();
    }

    public void Buy()
    {
        BtnSoundControl();
        // A balance equal to the price is enough. The purchase follows at once, without the
        // ConfirmBuy panel.
        if (Engine.Prefs.GetInt(StoredKeys.Cash) >= ModelSpecs[arrayIndex].Price)
            Yes();
        else
            NECMessage?.SetActive(true);
    }

    /// <summary>The purchase itself; <see cref="Buy"/> tests the balance first.</summary>
    public void Yes()
    {
        BtnSoundControl();
        int price = ModelSpecs[arrayIndex].Price;
        if (PriceText is not null)
            PriceText.Text = price.ToString(CultureInfo.InvariantCulture);
        // Nothing here tests the balance or earlier ownership, so a direct call could push the
        // balance below zero or charge twice. With 500 coins and a price of 300, 200 are stored
        // and 300 go to the record.
        var prefs = Engine.Prefs;
        prefs.SetItemOwned(arrayIndex);
        prefs.SetInt(StoredKeys.Cash, prefs.GetInt(StoredKeys.Cash) - price);
        PilotRecord.For(Engine).CoinsSpent(price);
        // Has to follow the write above, or the old balance would stay on screen.
        ShowCash();
        buyButton?.SetActive(false);
        selectButton?.SetActive(true);
        selectedButton?.SetActive(false);
    }

    public void No()
    {
        BtnSoundControl();
        ConfirmBuy?.SetActive(false);
    }

    public void OKButton()
    {
        BtnSoundControl();
        NECMessage?.SetActive(false);
    }

    /// <summary>
    /// Equips the vehicle only if it is owned; the move to the level selection follows either way.
    /// </summary>
    public void Select()
    {
        BtnSoundControl();
        if (Owned(arrayIndex))
            Engine.Prefs.SetInt(StoredKeys.EquipedItem, arrayIndex);
        MainMenuController.instance?.JetToLevelSelectionNext();
    }

    public void WatchVideo()
    {
        // Nothing is paid here: the coins come only if the ad calls back with success. The two
        // delegates are made once and passed again on later calls, and without an ad network
        // instance nothing happens.
        MobAdsNetwork.instance?.ShowRewardedAdStore(_rewardSuccess ??= RewardSuccessfull, _rewardFailed ??= RewardFailed);
    }

    public void RewardSuccessfull() => adReward();

    /// <summary>
    /// A failed video leaves the balance and the video button as they are.
    /// </summary>
    public void RewardFailed()
    {
    }

    /// <summary>
    /// Pays on every call without checking that a video ran, so it belongs behind the success
    /// callback. The video button then goes, and this class does not show it again.
    /// </summary>
    public void adReward()
    {
        Engine.Prefs.AddInt(StoredKeys.Cash, VideoReward);
        PilotRecord.For(Engine).CoinsEarned(VideoReward);
        ShowCash();
        videoButton?.SetActive(false);
        isVideo = false;
    }

    public void BtnSoundControl() => MainMenuController.instance?.buttonClick();

    private bool Owned(int index) => Engine.Prefs.IsItemOwned(index);

    private void ShowCash()
    {
        if (totalCashText is not null)
            totalCashText.Text = Engine.Prefs.GetInt(StoredKeys.Cash).ToString(CultureInfo.InvariantCulture);
    }

    private void Refresh()
    {
        var pricePanel = PriceText?.GameObject.Parent;
        if (Owned(arrayIndex))
        {
            pricePanel?.SetActive(false);
            buyButton?.SetActive(false);
            selectButton?.SetActive(true);
            // An owned vehicle that is not the equipped one must not keep the marker and Play of
            // the one shown before.
            if (Engine.Prefs.GetInt(StoredKeys.EquipedItem) != arrayIndex)
            {
                selectedButton?.SetActive(false);
                Play?.GameObject.SetActive(false);
            }
            return;
        }
        pricePanel?.SetActive(true);
        if (PriceText is not null)
            PriceText.Text = ModelSpecs[arrayIndex].Price.ToString(CultureInfo.InvariantCulture);
        buyButton?.SetActive(true);
        selectButton?.SetActive(false);
        selectedButton?.SetActive(false);
        Play?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Closes the share t of the gap between the bar's fill (0 to 1) and the value (0 to 100). A
    /// fill of 0.2, a value of 80 and a t of 0.1 give 0.2 + 0.6 × 0.1 = 0.26. A bar missing from
    /// specsSlider is skipped.
    /// </summary>
    private void Bar(int k, float value, float t)
    {
        if (k >= specsSlider.Length)
            return;
        var bar = specsSlider[k];
        bar.FillAmount += (value / 100f - bar.FillAmount) * t;
    }

    /// <summary>
    /// Hides an arrow outright at its end of the list, where JetSelection only disables it.
    /// </summary>
    private void ArrowRule()
    {
        nextButton?.SetActive(arrayIndex != Items - 1);
        previousButton?.SetActive(arrayIndex != 0);
    }
}
