using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One frame of 300 running tweens (endless yoyo scales, endless spins, fades, world moves, punches).
/// Run: dotnet run -c Release --project bench -- --filter '*TweenBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (var i = 0; i < 300; i++)
        {
            var t = new GameObject("Item" + i, world).Transform;
            switch (i % 4)
            {
                case 0:
                    t.ScaleTo(1.1f, 0.4f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.RotateTo(360f, 0.1f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);
                    break;
                case 2:
                    t.MoveTo(new Vector3(1f, 2f, 0f), 0.7f).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    t.PunchScale(new Vector3(0.2f), 0.5f).SetLoops(-1);
                    break;
            }
        }
        world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);
}
