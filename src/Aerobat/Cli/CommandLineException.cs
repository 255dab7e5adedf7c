namespace Aerobat.Cli;

/// <summary>A command line or script that cannot run; the message is what follows "aerobat: ".</summary>
internal sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message)
    {
    }
}
