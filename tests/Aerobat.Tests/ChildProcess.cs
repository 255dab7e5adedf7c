using System.Diagnostics;

namespace Aerobat.Tests;

/// <summary>Starts a program built beside the tests (the game, the store writer, the finisher) as a child process.</summary>
internal static class ChildProcess
{
    /// <summary>Runs <paramref name="dll"/> from the tests' output folder with <paramref name="args"/>, its output and errors redirected.</summary>
    public static Process Start(string dll, params string[] args)
    {
        string path = Path.Combine(AppContext.BaseDirectory, dll);
        if (!File.Exists(path))
            throw new FileNotFoundException("built beside the tests", path);
        var start = new ProcessStartInfo(DotnetHost(), [path, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return Process.Start(start)!;
    }

    private static string DotnetHost()
    {
        // The dotnet command sets DOTNET_HOST_PATH for the processes it starts; a plain "dotnet" is the fallback.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
