/*
 * Passes the arguments and both console streams to Runner.Run, whose result becomes the exit code.
 */
namespace Aerobat;

public static class Program
{
    public static int Main(string[] args)
    {
        return Runner.Run(args, Console.Out, Console.Error);
    }
}
