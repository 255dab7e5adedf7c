namespace Aerobat.Cli;

/// <summary>
/// What may come with --replay: it flies a recording headless in a store of its own, so only what shapes its
/// output applies. Any other option would be silently ignored, so it is refused.
/// </summary>
internal static class ReplayOptions
{
    private static readonly string[] Applicable = ["--replay", "--headless", "--log", "--trace", "--help", "-h"];

    /// <summary>Throws for the first option given that cannot apply to a replay.</summary>
    public static void Check(RunOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        foreach (string name in options.Given)
        {
            if (!Applicable.Contains(name))
                throw new CommandLineException($"{name} cannot be used with --replay (a replay flies the recording headless and touches no save)");
        }
    }
}
