namespace Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "window-cost":
                WindowCost.Run(args);
                return;
            case "bare-window":
                WindowCost.BareWindow();
                return;
            default:
                BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return;
        }
    }
}
