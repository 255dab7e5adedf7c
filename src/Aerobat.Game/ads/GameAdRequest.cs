using Aerobat.Game.State;
using Aerobat.Platform.Ads;
using Aerobat.Platform.Storage;

namespace Aerobat.Game.Ads;

/// <summary>Every ad request of the game: keyword "game", non-personalised ("npa" = "1") unless the player consented.</summary>
internal static class GameAdRequest
{
    public static AdRequest Build(PrefsStore prefs)
    {
        var builder = new AdRequest.Builder().AddKeyword("game");
        if (prefs.GetInt(StoredKeys.ConsentSet) != 1)
            builder.AddExtra("npa", "1");
        return builder.Build();
    }
}
