using Aerobat.Content.Courses;
using Aerobat.Content.Frontend;
using Aerobat.Content.GamePlay;
using Aerobat.Content.Languages;
using Aerobat.Game.State;
using Aerobat.Game.Trial;
using Aerobat.Platform.Core;

namespace Aerobat.Content;

/// <summary>Registers every scene of the game in build order, and puts the player's stored controls and records in place.</summary>
public static class GameScenes
{
    /// <summary>The game with its shipped courses.</summary>
    public static void RegisterAll(Engine engine) => RegisterAll(engine, CourseBook.Shipped);

    /// <summary>The game with the levels of <paramref name="book"/>: the level selection and the level scene are built from it.</summary>
    public static void RegisterAll(Engine engine, CourseBook book)
    {
        GameLanguages.Register(engine);
        SplashScene.Register(engine);
        MainMenuScene.Register(engine, book);
        GamePlayScene.Register(engine, book);
        LevelSelectionScene.Register(engine, book);
        ItemStoreScene.Register(engine, book);
        Showcase.ShowcaseScene.Register(engine);
        WorkshopScene.Register(engine);
        PlayerSettings.Apply(engine);
        // Runs kept before a course's fingerprint named only its flight are still found.
        TrialStore.For(engine).FormerCourses = FormerFingerprints.Map;
        // What a completion or a best time earns is decided against the levels and medals of this book.
        var record = Aerobat.Game.Record.PilotRecord.For(engine);
        record.Courses = book.Courses;
        record.Medals = Trial.MedalBook.Table;
        // Every best time stands with its run: a completion cut off between its writes is put right before anything reads them.
        TrialStore.For(engine).Repair(book.Count, level => book.Courses[level - 1].Fingerprint);
    }
}
