using Aerobat.Game.Ads;
using Aerobat.Platform.Core;

namespace Aerobat.Content.Ads;

/// <summary>The main menu's advertising: the consent question and the menu's own rewarded video.</summary>
public static class MenuAds
{
    /// <param name="scene">The main menu scene.</param>
    /// <param name="privacyPanel">The menu's privacy panel, answered before the consent question.</param>
    /// <param name="privacyPolicyUrl">The full privacy policy's web page.</param>
    public static void AddTo(Scene scene, GameObject? privacyPanel, string privacyPolicyUrl)
    {
        scene.Add(ConsentPrefab.Build(privacyPanel, privacyPolicyUrl));
        var video = new GameObject("RewardedVideo");
        video.AddComponent(new RewardedVideo { activeScene = RewardedVideo.ActiveScene.MainMenu });
        scene.Add(video);
    }
}
