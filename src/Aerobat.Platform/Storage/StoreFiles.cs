namespace Aerobat.Platform.Storage;

/// <summary>
/// Recognises the game's own files in the data folder, so that no output of a run takes one. Each file name
/// comes with its family (NAME.bak, NAME.tmp, NAME.bak.prev, NAME.damaged and the like), and everything within
/// a folder of the game's own counts too.
/// </summary>
public static class StoreFiles
{
    private const int MaxLinkHops = 40;

    /// <summary>
    /// The game's own entry that <paramref name="path"/> names, as a path within <paramref name="dataFolder"/>
    /// ("prefs.json.bak", "runs/level03.run"), links followed; null when it names none of them.
    /// </summary>
    /// <param name="dataFolder">The game's data folder.</param>
    /// <param name="path">The path to look up, absolute or relative to the working folder.</param>
    /// <param name="fileNames">File names directly in the data folder, such as "prefs.json".</param>
    /// <param name="folderNames">Folders in the data folder that hold only the game's own files.</param>
    public static string? Named(string dataFolder, string path, IEnumerable<string> fileNames, IEnumerable<string> folderNames)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(fileNames);
        ArgumentNullException.ThrowIfNull(folderNames);
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        string full = Path.TrimEndingDirectorySeparator(RealPath(Path.GetFullPath(path), 0));
        string folder = Path.TrimEndingDirectorySeparator(RealPath(Path.GetFullPath(dataFolder), 0));
        string prefix = folder + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, comparison))
            return null;
        string within = full[prefix.Length..];
        int cut = within.IndexOfAny([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar]);
        string first = cut < 0 ? within : within[..cut];
        foreach (string own in folderNames)
        {
            if (first.Equals(own, comparison))
                return within.Replace(Path.DirectorySeparatorChar, '/');
        }
        if (cut >= 0)
            return null;
        foreach (string own in fileNames)
        {
            if (within.Equals(own, comparison) || within.StartsWith(own + ".", comparison))
                return within;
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
