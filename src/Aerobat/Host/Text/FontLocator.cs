using System.Diagnostics;

namespace Aerobat.Host.Text;

/// <summary>Finds a TrueType font file through fontconfig; null when there is none, so raylib's own font serves.</summary>
internal static class FontLocator
{
    /// <summary>Asks fc-match for the file of <paramref name="pattern"/> (for example "sans-serif:bold").</summary>
    public static string? Find(string pattern, string program = "fc-match")
    {
        string? output = Run(program, pattern);
        return Accept(output);
    }

    /// <summary>The path fc-match printed, when it names a font file that raylib can load and that exists.</summary>
    public static string? Accept(string? output)
    {
        if (string.IsNullOrWhiteSpace(output))
            return null;
        string path = output.Trim();
        string ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext != ".ttf" && ext != ".otf")
            return null;
        return File.Exists(path) ? path : null;
    }

    private static string? Run(string program, string pattern)
    {
        // No shell: the pattern is one argument, whatever it holds.
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add("--format=%{file}");
        psi.ArgumentList.Add(pattern);
        try
        {
            using var p = Process.Start(psi);
            if (p is null)
                return null;
            var read = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                try
                {
                    p.Kill();
                }
                catch (InvalidOperationException)
                {
                }
                return null;
            }
            return p.ExitCode == 0 ? read.Result : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
