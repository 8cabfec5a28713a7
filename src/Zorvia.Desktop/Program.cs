/*
 * Passes the arguments and console writers to App.Run and returns its exit code.
 */
namespace Zorvia.Desktop;

internal static class Program
{
    private static int Main(string[] args) => App.Run(args, Console.Out, Console.Error);
}
