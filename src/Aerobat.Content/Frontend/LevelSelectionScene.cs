using Aerobat.Content.Audio;
using Aerobat.Content.Courses;
using Aerobat.Content.Ui;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Content.Frontend;

/// <summary>
/// The "LevelSelection" scene, where the item store goes on to: the main menu's level selection on its
/// own over the airfield, with Back to the main menu.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = SceneNames.LevelSelection;

    public static void Register(Engine engine) => Register(engine, CourseBook.Shipped);

    public static void Register(Engine engine, CourseBook book) => engine.Scenes.Register(Name, scene => Build(scene, book));

    public static void Build(Scene scene, CourseBook book)
    {
        var engine = scene.Engine;
        var handlerGo = new GameObject("LevelSelectionHandler");
        var handler = handlerGo.AddComponent(new LevelSelectionHandler());
        handler.btnSound = GameAudio.Source(handlerGo, "btnSound", GameAudio.Click(engine), engine.Audio.Sounds, 0.8f);
        scene.Add(handlerGo);

        MenuWorld.AddBackdrop(scene);

        var canvas = new GameObject("LevelsCanvas");
        canvas.AddComponent(new Canvas());
        UiRect.Of(canvas).Fill();
        var screen = LevelSelectionScreen.Build(canvas, engine, book, handler.Back);
        BackKeyCloses.AddTo(screen, screen.Child("LSToJetSelection").GetComponent<UiButton>()!);
        scene.Add(canvas);
    }
}
