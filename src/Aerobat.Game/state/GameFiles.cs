using Aerobat.Game.Trial;
using Aerobat.Platform.Storage;

namespace Aerobat.Game.State;

/// <summary>Every file and folder the game keeps in the data folder: no output of a run may name one of them.</summary>
public static class GameFiles
{
    /// <summary>The window's log, and the one of the run before.</summary>
    public const string LogFileName = "aerobat.log";

    public const string PreviousLogFileName = "aerobat.log.prev";

    public static readonly IReadOnlyList<string> FileNames = [PrefsStore.FileName, BestTimes.FileName, DataFolderLock.FileName, LogFileName, PreviousLogFileName, Workshop.ProofBook.FileName, Record.PilotRecord.FileName, Record.Achievements.FileName];

    public static readonly IReadOnlyList<string> FolderNames = [TrialStore.RunsFolder, Workshop.CourseStore.Folder];

    /// <summary>The game's own entry that <paramref name="path"/> names, within <paramref name="dataFolder"/>, or null.</summary>
    public static string? Named(string dataFolder, string path) => StoreFiles.Named(dataFolder, path, FileNames, FolderNames);
}
