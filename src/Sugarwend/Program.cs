/*
 * Hands the arguments and the console's two writers to SugarwendCli.Run, whose result becomes the
 * exit code.
 */
using Sugarwend.Cli;

namespace Sugarwend;

internal static class Program
{
    private static int Main(string[] args) => SugarwendCli.Run(args, Console.Out, Console.Error);
}
