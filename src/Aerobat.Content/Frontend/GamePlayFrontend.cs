using System.Numerics;
using Aerobat.Content.Models;
using Aerobat.Content.Settings;
using Aerobat.Content.Ui;
using Aerobat.Game.Ads;
using Aerobat.Game.Cameras;
using Aerobat.Game.Frontend;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

/// <summary>
/// What the front end puts into the level scene: the level's music, the settings button of the pause
/// dialog, the rating prompt, and the sky's motion: the level's sky (one of its course's, picked as the level
/// starts) turning slowly, under a drifting cloud deck.
/// </summary>
public static class GamePlayFrontend
{
    /// <summary>Adds the front end's objects to the level scene; <paramref name="hudCanvas"/> holds the "PauseDialog".</summary>
    public static void Add(Scene scene, GameObject hudCanvas)
    {
        var engine = scene.Engine;
        var music = new GameObject("GamePlayMusic");
        music.AddComponent(new SceneMusic { location = SoundsLocation.GamePlayMusic });
        scene.Add(music);

        if (hudCanvas.FindChild("PauseDialog") is { } pause)
            AddSettingsButton(pause);
        scene.Add(RatingPrompt(GameSettings.Default));
        scene.Add(Sky(engine));
    }

    /// <summary>A small button in the pause card's corner opens the sound settings, which live above every scene.</summary>
    private static void AddSettingsButton(GameObject pauseDialog)
    {
        var settings = CornerButton(pauseDialog, "SettingsPanel", "flight.settings", new Vector2(140f, 48f), new Vector2(22f, 26f));
        settings.OnClick.Add(static () =>
        {
            var sounds = SoundsManager.instance;
            sounds?.Play_Sound(SoundsLocation.ButtonSound);
            sounds?.SettingsPanel();
        });
        settings.GameObject.AddComponent(new OnlyWithSoundSettings());
        pauseDialog.AddComponent(new HeldUnderSettings { Group = pauseDialog.AddComponent(new CanvasGroup()) });
    }

    private static GameObject RatingPrompt(GameSettings settings)
    {
        var root = new GameObject("RateUs");
        root.AddComponent(new Canvas { SortOrder = 50 });
        UiRect.Of(root).Fill();
        var rate = root.AddComponent(new RateUs { StorePageUrl = settings.StorePageUrl });
        // As tall as the level's dialogs, so that the completion card under it does not show at its edges.
        var dialog = CardDialog.Create(root, "RateUsPopup", "flight.enjoying_aerobat", Amber, new Vector2(600f, 420f));
        dialog.Body("flight.three_courses_flown_would", fromTop: 116f, height: 100f, fontSize: 26f);
        dialog.Text("Hint", "flight.we_only_ask_once", 232f, 32f, 21f, Muted);
        dialog.YesNo("flight.rate_now", Amber, rate.Yes, "flight.no_thanks", rate.No);
        dialog.Root.SetActive(false);
        rate.RateUsPopup = dialog.Root;
        dialog.Root.AddComponent(new AdQuestion()); // no interstitial covers the question
        rate.AddressFailed = AddressDialog.Build(root);
        rate.Thanks = ThanksDialog.Build(root);
        return root;
    }

    private static GameObject Sky(Engine engine)
    {
        var root = new GameObject("Atmosphere");
        root.AddComponent(new SkyRotation { offsetSpeed = 1f });

        var clouds = new GameObject("CloudDeck");
        clouds.Transform.LocalPosition = new Vector3(0f, 320f, 600f);
        clouds.Transform.LocalScale = new Vector3(4000f, 1f, 4000f);
        clouds.Transform.LocalRotation = MathUtil.FromEuler(180f, 0f, 0f);
        var renderer = clouds.AddComponent<MeshRenderer>();
        renderer.Mesh = CloudDeck.Mesh(engine);
        renderer.Material = new Material(Color.White.WithAlpha(0.8f), "CloudDeck")
        {
            MainTexture = SkyTextures.Clouds(engine),
            MainTextureScale = new Vector2(8f, 8f),
            Transparent = true,
            Unlit = true,
        };
        clouds.AddComponent(new OffsetMaterial { OffSetValue = 0.00015f, OffsetInX = false });
        root.AddChild(clouds);
        return root;
    }
}

/// <summary>
/// Holds the pause dialog while the sound settings lie over it, so that the back key closes the settings
/// instead of resuming the level behind them.
/// </summary>
internal sealed class HeldUnderSettings : Component
{
    public CanvasGroup Group = null!;

    // After every update: the level reads the back key in its own, and must find the dialog still held.
    protected override void LateUpdate()
    {
        bool open = SoundsManager.instance?.Settings is { } settings && settings.ActiveInHierarchy;
        if (Group.Interactable == open)
            Group.Interactable = !open;
    }
}

/// <summary>Hides a settings button in a run without the sound settings (a level started from the command line).</summary>
internal sealed class OnlyWithSoundSettings : Component
{
    protected override void OnEnable()
    {
        if (SoundsManager.instance is null)
            GameObject.SetActive(false);
    }
}
