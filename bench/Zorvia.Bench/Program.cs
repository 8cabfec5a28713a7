namespace Zorvia.Bench;

internal static class Program
{
    private static int Main(string[] args) => EngineBench.Run(args);
}
