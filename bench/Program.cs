namespace Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        // "session" plays ten levels in the window and prints its figures; everything else is BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "session")
        {
            return TenLevelSession.Run(args);
        }
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
