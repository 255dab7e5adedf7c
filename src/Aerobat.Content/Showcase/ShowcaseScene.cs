using System.Numerics;
using Aerobat.Content.Ui;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Showcase;

/// <summary>The "Showcase" scene of the extras: synthesized sounds and generated sprites, six categories.</summary>
public static class ShowcaseScene
{
    public const string Name = SceneNames.Showcase;

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var handlerGo = new GameObject("LevelSelectionHandler");
        var handler = handlerGo.AddComponent(new LevelSelectionHandler());
        scene.Add(handlerGo);
        var cameraGo = new GameObject("ShowcaseCamera").WithTag(Camera.MainCameraTag);
        cameraGo.AddComponent(new Camera { ClearToSky = false, ClearColor = Color.FromHex("#101A2A") });
        scene.Add(cameraGo);

        var canvas = new GameObject("ShowcaseCanvas");
        canvas.AddComponent(new Canvas());
        UiRect.Of(canvas).Fill();
        var screen = Node(canvas, "Showcase");
        UiRect.Of(screen).Fill();
        var title = Node(screen, "Title", Anchor.Top, new Vector2(0f, 62f), new Vector2(700f, 56f));
        title.AddComponent(new UiText { Text = "SOUND & SPRITE SHOWCASE", FontSize = 40f, Color = Text, Bold = true, RaycastTarget = false });
        var back = Button(screen, "Back", "< BACK", Anchor.TopLeft, new Vector2(24f, 62f), new Vector2(150f, 56f), Ink, Text, 24f);
        back.OnClick.Add(handler.Back);
        screen.AddComponent(new UiPanel());
        BackKeyCloses.AddTo(screen, back);
        scene.Add(canvas);
    }
}
