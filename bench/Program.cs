namespace Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "session":
                // Plays ten levels in the window and prints its figures.
                return TenLevelSession.Run(args);
            case "fill-cost":
                // What a frame's fill costs on this display, with nothing of the game.
                FillCost.Run();
                return 0;
            case "window-cost":
                WindowCost.Run(args);
                return 0;
            case "bare-window":
                WindowCost.BareWindow();
                return 0;
            default:
                BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
