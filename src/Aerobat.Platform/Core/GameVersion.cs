using System.Reflection;
using System.Runtime.InteropServices;

namespace Aerobat.Platform.Core;

/// <summary>The game's version (set once, in Directory.Build.props) and the machine it runs on, as the log and crash reports name them.</summary>
public static class GameVersion
{
    /// <summary>The version, such as "1.0.0".</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>"Aerobat 1.0.0".</summary>
    public static string Title => "Aerobat " + Text;

    /// <summary>The operating system, processor and runtime, such as "Linux 6.8.0 (x64), .NET 10.0.1".</summary>
    public static string Machine =>
        $"{OsName()} {Environment.OSVersion.Version} ({RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()}), {RuntimeInformation.FrameworkDescription}";

    private static string OsName() =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : RuntimeInformation.OSDescription;
}
