using System.Numerics;
using Aerobat.Content.Ui;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Showcase;

/// <summary>
/// The "Showcase" scene of the extras: six stations on a ground line (jump, power-up, game over, laser, coin,
/// explosion, in the order of their keys 1 to 6), a button under each that presses its key, and a line that
/// names the clip just played. Back and the back key return to the main menu.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = SceneNames.Showcase;

    /// <summary>World units between two stations.</summary>
    public const float StationSpacing = 2.9f;

    /// <summary>Canvas units between two buttons, so that each sits under its station in a 16:9 window.</summary>
    private const float ButtonSpacing = 190f;

    private static readonly string[] Captions = ["showcase.key_jump", "showcase.key_power_up", "showcase.key_game_over", "showcase.key_laser", "showcase.key_coin", "showcase.key_boom"];

    /// <summary>
    /// The pad's buttons for keys 1 to 6: X, Y, the shoulders and the triggers. South presses the focused
    /// button, east goes back and the d-pad moves the focus, as on every screen.
    /// </summary>
    public static readonly PadButton[] PadKeys =
    [
        PadButton.RIGHT_FACE_LEFT, PadButton.RIGHT_FACE_UP,
        PadButton.LEFT_TRIGGER_1, PadButton.RIGHT_TRIGGER_1,
        PadButton.LEFT_TRIGGER_2, PadButton.RIGHT_TRIGGER_2,
    ];

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        scene.Render.Fog = false;
        scene.Render.AmbientColor = Color.White;
        var cameraGo = new GameObject("ShowcaseCamera").WithTag(Camera.MainCameraTag);
        cameraGo.Transform.LocalPosition = new Vector3(0f, 1.5f, -12f);
        var camera = cameraGo.AddComponent(new Camera { FieldOfView = 50f, ClearToSky = false, ClearColor = Color.FromHex("#101A2A") });
        cameraGo.AddComponent(new FitStations { camera = camera });
        scene.Add(cameraGo);

        var demoGo = new GameObject("Demo");
        demoGo.AddComponent(new MusicOff());
        var demo = demoGo.AddComponent(new Demo { viewCamera = camera, padButtons = PadKeys });
        demo.audioSource = demoGo.AddComponent(new AudioSource { OutputGroup = engine.Audio.Sounds, PlayOnAwake = false, Volume = 0.8f });
        demo.jumpSounds = ShowcaseSounds.Clips(engine, ShowcaseCategory.Jump);
        demo.powerUpSounds = ShowcaseSounds.Clips(engine, ShowcaseCategory.PowerUp);
        demo.gameOverSounds = ShowcaseSounds.Clips(engine, ShowcaseCategory.GameOver);
        demo.laserSounds = ShowcaseSounds.Clips(engine, ShowcaseCategory.Laser);
        demo.coinSounds = ShowcaseSounds.Clips(engine, ShowcaseCategory.Coin);
        demo.explosionSounds = ShowcaseSounds.Clips(engine, ShowcaseCategory.Explosion);

        demo.playerSprites = ShowcaseSprites.Player(engine);
        demo.powerUpSprites = ShowcaseSprites.PowerUp(engine);
        demo.gameOverSprites = ShowcaseSprites.GameOver(engine);
        demo.coinSprites = ShowcaseSprites.Coin(engine);
        demo.explosionSprites = ShowcaseSprites.Explosion(engine);

        var stations = new GameObject("Stations");
        (demo.player, demo.playerSpriteRenderer) = Station(stations, "Player", 0, demo.playerSprites[0], 1.6f);
        (_, demo.powerUpSpriteRenderer) = Station(stations, "PowerUp", 1, demo.powerUpSprites[0], 1.6f);
        (demo.gameOverGo, demo.gameOverSpriteRenderer) = Station(stations, "GameOver", 2, demo.gameOverSprites[0], 1.6f);
        var spawn = new GameObject("LaserSpawn");
        spawn.Transform.LocalPosition = StationPosition(3);
        stations.AddChild(spawn);
        demo.laserSpawnPosition = spawn.Transform;
        var laser = ShowcaseSprites.Laser(engine);
        demo.laserTemplate = () => LaserShot(laser);
        (_, demo.coinSpriteRenderer) = Station(stations, "Coin", 4, demo.coinSprites[0], 1.4f);
        // The explosion shows nothing until it goes off.
        (_, demo.explosionSpriteRenderer) = Station(stations, "Explosion", 5, null, 2.6f);
        stations.AddChild(Ground(engine));
        scene.Add(stations);
        scene.Add(demoGo);

        var canvas = new GameObject("ShowcaseCanvas");
        canvas.AddComponent(new Canvas());
        UiRect.Of(canvas).Fill();
        BuildScreen(canvas, engine, demo);
        scene.Add(canvas);
    }

    private static Vector3 StationPosition(int key) => new((key - 2.5f) * StationSpacing, 0f, 0f);

    private static (GameObject Go, SpriteRenderer Renderer) Station(GameObject parent, string name, int key, Sprite? sprite, float size)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = StationPosition(key);
        var renderer = go.AddComponent(new SpriteRenderer { Sprite = sprite, Size = new Vector2(size, size), Billboard = false });
        parent.AddChild(go);
        return (go, renderer);
    }

    /// <summary>One laser shot, spawned at the laser's station.</summary>
    private static GameObject LaserShot(Sprite sprite)
    {
        var shot = new GameObject("LaserShot");
        shot.AddComponent(new SpriteRenderer { Sprite = sprite, Size = new Vector2(0.3f, 0.9f), Billboard = false });
        return shot;
    }

    /// <summary>The line the figures stand on, just under their feet.</summary>
    private static GameObject Ground(Engine engine)
    {
        var ground = new GameObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0f, -0.9f, 0.1f);
        var white = Sprite.Generate(engine, "showcase:ground", 2, 2, static (_, _) => Color.FromHex("#2B4467"), crisp: true);
        ground.AddComponent(new SpriteRenderer { Sprite = white, Size = new Vector2(6f * StationSpacing + 2f, 0.2f), Billboard = false, SortingOrder = -1 });
        return ground;
    }

    private static void BuildScreen(GameObject canvas, Engine engine, Demo demo)
    {
        var screen = Node(canvas, "Showcase");
        UiRect.Of(screen).Fill();
        var title = Node(screen, "Title", Anchor.Top, new Vector2(0f, 62f), new Vector2(760f, 56f));
        title.AddComponent(new UiText { Text = "showcase.title", FontSize = 40f, Color = Text, Bold = true, RaycastTarget = false });
        var hint = Node(screen, "Hint", Anchor.Top, new Vector2(0f, 116f), new Vector2(900f, 30f));
        hint.AddComponent(new UiText { Text = "showcase.hint", FontSize = 22f, Color = Muted, RaycastTarget = false });
        var playing = Node(screen, "NowPlaying", Anchor.Top, new Vector2(0f, 156f), new Vector2(700f, 44f));
        demo.caption = playing.AddComponent(new UiText { Text = "", FontSize = 32f, Color = Amber, Bold = true, RaycastTarget = false });

        var back = Button(screen, "Back", "showcase.back", Anchor.TopLeft, new Vector2(24f, 62f), new Vector2(150f, 56f), Edge, Text, 24f);
        back.OnClick.Add(() =>
        {
            SoundsManager.instance?.Play_Sound(SoundsLocation.ButtonSound);
            engine.Scenes.Load(SceneNames.MainMenu);
        });
        screen.AddComponent(new UiPanel());
        BackKeyCloses.AddTo(screen, back);

        for (int key = 1; key <= Demo.Keys; key++)
        {
            string name = "Key_" + key;
            var position = new Vector2((key - 3.5f) * ButtonSpacing, -40f);
            if (key == 1)
            {
                // The jump acts for as long as its key is held, so its button is held too. A held button has no
                // press for Enter to give it: the focus passes it by, and key 1 and the pad's X jump instead.
                var go = Node(screen, name, Anchor.Bottom, position, new Vector2(176f, 72f));
                Image(go, Sky, ImageShape.RoundedRect, 22f);
                var hold = go.AddComponent(new HoldButton { Navigable = false });
                hold.OnDown.Add(demo.HoldJump, true);
                hold.OnUp.Add(demo.HoldJump, false);
                Label(go, "Caption", Captions[0], 22f, InkSolid, bold: true);
                continue;
            }
            Button(screen, name, Captions[key - 1], Anchor.Bottom, position, new Vector2(176f, 72f), Sky, InkSolid, 22f)
                .OnClick.Add(demo.Press, key);
        }
    }
}
