using System.Numerics;
using Aerobat.Content.Ads;
using Aerobat.Content.Audio;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

/// <summary>
/// The "Splash" scene, first in the build order: the game's name and the typed loading message, then the
/// main menu. The sound settings and the advertising objects are made here and live on from here.
/// </summary>
public static class SplashScene
{
    public const string Name = SceneNames.Splash;

    /// <summary>Seconds before the main menu loads: the typing ends at 2.6 s.</summary>
    public const float SceneTime = 3f;

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;

        var camera = new GameObject("Main Camera").WithTag(Camera.MainCameraTag);
        camera.AddComponent(new Camera { ClearToSky = false, ClearColor = Color.FromHex("#0A1422") });
        scene.Add(camera);

        var canvas = new GameObject("SplashCanvas");
        canvas.AddComponent(new Canvas());
        UiRect.Of(canvas).Fill();
        var backdrop = Node(canvas, "Backdrop");
        UiRect.Of(backdrop).Fill();
        Image(backdrop, Color.FromHex("#0A1422"), ImageShape.Rect);

        var title = Node(canvas, "Title", Anchor.Center, new Vector2(0f, -110f), new Vector2(900f, 140f));
        title.AddComponent(new UiText { Text = "AEROBAT", FontSize = 128f, Color = Text, Bold = true, RaycastTarget = false });
        var band = Node(canvas, "Band", Anchor.Center, new Vector2(0f, -28f), new Vector2(420f, 8f));
        Image(band, Amber, ImageShape.RoundedRect, 4f);
        var subtitle = Node(canvas, "Subtitle", Anchor.Center, new Vector2(0f, 10f), new Vector2(900f, 44f));
        subtitle.AddComponent(new UiText { Text = "STUNT  JETS", FontSize = 34f, Color = Sky, Bold = true, RaycastTarget = false });

        // Laid out in the block of the whole message, centred: typing never shifts the letters already there.
        var typed = Node(canvas, "LoadingText", Anchor.Center, new Vector2(0f, 150f), new Vector2(600f, 150f));
        var text = typed.AddComponent(new UiText
        {
            Text = "",
            BlockText = Splash.Message,
            FontSize = 36f,
            Color = Muted,
            Bold = true,
            Alignment = TextAlign.Left,
            RaycastTarget = false,
        });
        scene.Add(canvas);

        var splash = new GameObject("Splash");
        splash.AddComponent(new AudioSource
        {
            Clip = GameAudio.Tick(engine),
            PlayOnAwake = false,
            Volume = 0.6f,
            OutputGroup = engine.Audio.Sounds,
        });
        splash.AddComponent(new Splash { textComp = text, SceneTime = SceneTime });
        text.GameObject.AddComponent(new Aerobat.Game.Level.ClickCompletes());
        scene.Add(splash);

        var sounds = SoundsManagerPrefab.Build(engine);
        scene.Add(sounds);
        // The settings panel also opens the advertising test panel.
        // The ad test panel is a developer's tool: the player's settings open it only with --ad-test.
        AdsPrefab.AddTo(scene, scene.Engine.Options.AdTest ? sounds.GetComponent<SoundsManager>()!.Settings : null);
    }
}
