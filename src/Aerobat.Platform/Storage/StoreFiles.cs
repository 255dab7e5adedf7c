namespace Aerobat.Platform.Storage;

/// <summary>
/// The files of the game's own in the data folder. Each name comes with its family: NAME.bak, NAME.tmp,
/// NAME.bak.prev, NAME.damaged and the like, all of them names no output of a run may take.
/// </summary>
public static class StoreFiles
{
    private const int MaxLinkHops = 40;

    /// <summary>prefs.json, and the time trial's best times (its runs live in a folder of their own).</summary>
    public static readonly IReadOnlyList<string> Names = [PrefsStore.FileName, "times.json"];

    /// <summary>The store file within <paramref name="dataFolder"/> that <paramref name="path"/> names, links followed, or null.</summary>
    public static string? Named(string dataFolder, string path)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(path);
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        string full = RealPath(Path.GetFullPath(path), 0);
        string folder = RealPath(Path.GetFullPath(dataFolder), 0);
        string? parent = Path.GetDirectoryName(full);
        if (parent is null || !string.Equals(Path.TrimEndingDirectorySeparator(parent), Path.TrimEndingDirectorySeparator(folder), comparison))
            return null;
        string name = Path.GetFileName(full);
        foreach (string store in Names)
        {
            if (name.Equals(store, comparison) || name.StartsWith(store + ".", comparison))
                return name;
        }
        return null;
    }

    /// <summary>The path with every symbolic link on it resolved (as far as the entries exist).</summary>
    private static string RealPath(string full, int hops)
    {
        string root = Path.GetPathRoot(full) ?? "";
        string current = root;
        foreach (string part in full[root.Length..].Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
        {
            if (part.Length == 0)
                continue;
            current = Path.Combine(current, part);
            string? target = null;
            try
            {
                target = new FileInfo(current).LinkTarget;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
            if (target is not null && hops < MaxLinkHops)
                current = RealPath(Path.GetFullPath(target, Path.GetDirectoryName(current) ?? root), hops + 1);
        }
        return current;
    }
}
