using System.Globalization;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The jet selection's words about the jet on show and the way on: which jet CONTINUE flies while another is
/// on show, what unlocks a locked jet and what it costs in the store, and the coin balance. The way on shows
/// at all times (the screen's own steps only ever hide it), since it flies the chosen jet whichever is on show.
/// </summary>
public sealed class HangarNotes : Component
{
    public JetSelection jets = null!;

    /// <summary>The line about the jet on show (free unlock, price).</summary>
    public UiText about = null!;

    /// <summary>"You fly the …" over the way on, shown while another jet is on show.</summary>
    public UiText flying = null!;

    public UiText? coins;

    /// <summary>Jet names and store prices, by index.</summary>
    public string[] names = [];
    public int[] prices = [];

    public int unlockLevel = 5;

    private int _shown = -1;
    private int _chosen = -1;
    private int _cash = -1;
    private int _levelNumber = -1;

    protected override void LateUpdate()
    {
        if (jets.Play is { } play && !play.GameObject.ActiveSelf)
            play.GameObject.SetActive(true);

        var prefs = Engine.Prefs;
        int index = jets.arrayIndex;
        int chosen = prefs.GetInt(StoredKeys.EquipedItem);
        int level = prefs.HighestLevelReached(jets.LevelCount);
        bool owned = prefs.IsItemOwned(index);
        if (index != _shown || chosen != _chosen || level != _levelNumber)
        {
            _shown = index;
            _chosen = chosen;
            _levelNumber = level;
            if (owned)
                about.Say("hangar.every_jet_unlocks_free", unlockLevel);
            else
                Locked(index, level);
            bool another = chosen != index;
            flying.GameObject.Parent?.SetActive(another);
            if (another)
                flying.Say("hangar.continue_flies", JetName(chosen));
        }
        int cash = prefs.GetInt(StoredKeys.Cash);
        if (coins is not null && cash != _cash)
        {
            _cash = cash;
            coins.Text = cash.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Locked(int index, int level)
    {
        // Once UNLOCK gives the jet away, pointing at the store's price would only cost a player coins for nothing.
        int price = (uint)index < (uint)prices.Length ? prices[index] : 0;
        if (level >= unlockLevel)
            about.Say("hangar.locked_unlock_free");
        else if (price > 0)
            about.Say("hangar.locked_reach_level_or_buy", unlockLevel, price);
        else
            about.Say("hangar.locked_reach_level", unlockLevel);
    }

    private string JetName(int index) => (uint)index < (uint)names.Length ? names[index] : "jet " + index.ToString(CultureInfo.InvariantCulture);
}
