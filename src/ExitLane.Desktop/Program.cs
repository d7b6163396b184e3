/*
 * Hands the arguments and console streams to the runner, whose result becomes the exit code.
 */
using ExitLane.Desktop.Startup;

namespace ExitLane.Desktop;

public static class Program
{
    public static int Main(string[] args) => ProgramRunner.Run(args, Console.Out, Console.Error);
}
