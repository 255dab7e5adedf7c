using System.Text;
using Aerobat.Game.State;

namespace Aerobat.Host;

/// <summary>
/// The window's log in the data folder (aerobat.log, the run before kept as aerobat.log.prev), for a player
/// to find from SETTINGS → ABOUT and send with a report. A folder it cannot be written in leaves it out.
/// </summary>
internal static class GameLogFile
{
    public static StreamWriter? Open(string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            string path = Path.Combine(dataFolder, GameFiles.LogFileName);
            if (File.Exists(path))
                File.Move(path, Path.Combine(dataFolder, GameFiles.PreviousLogFileName), overwrite: true);
            return new StreamWriter(path, append: false, new UTF8Encoding(false)) { NewLine = "\n", AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }
}
