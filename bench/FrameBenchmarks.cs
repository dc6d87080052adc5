using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// A steady-state frame of a busy screen: 2,000 objects under one canvas (images and texts in nested panels),
/// 300 running tweens, a pointer moving over the canvas (so the event system hit-tests every frame), and the
/// layout of every object read once as a renderer would.
/// Run: dotnet run -c Release --project bench -- --filter '*FrameBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World world = null!;
    private readonly List<RectTransform> all = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = new World { ScreenSize = new Vector2(1080, 1920) };
        var canvas = new GameObject("Canvas", world);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        var made = 1;
        all.Add(canvas.Transform);
        for (var p = 0; made < 2000; p++)
        {
            var panel = new GameObject("Panel" + p, world);
            panel.Transform.SetParent(canvas.Transform);
            panel.Transform.AnchoredPosition = new Vector2((p % 10 * 100) - 450, (p / 10 * 100) - 900);
            panel.AddComponent<CanvasGroup>();
            all.Add(panel.Transform);
            made++;
            for (var c = 0; c < 9 && made < 2000; c++, made++)
            {
                var child = new GameObject("Item", world);
                child.Transform.SetParent(panel.Transform);
                child.Transform.SizeDelta = new Vector2(40, 40);
                child.Transform.AnchoredPosition = new Vector2(c * 10, 0);
                if (c % 3 == 0)
                {
                    child.AddComponent<Text>().Value = "Hi";
                }
                else
                {
                    child.AddComponent<Image>();
                }
                all.Add(child.Transform);
            }
        }
        for (var i = 0; i < 300; i++)
        {
            var t = all[1 + (i * 6)];
            switch (i % 3)
            {
                case 0:
                    t.ScaleTo(1.1f, 0.4f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.RotateTo(360f, 1f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);
                    break;
                default:
                    t.AnchorXTo(30f, 0.7f).SetRelative().SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
        for (var i = 0; i < 10; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public float Frame()
    {
        frame++;
        world.Input.PointerMove(new Vector2(100 + (frame % 800), 300 + (frame % 1200)));
        world.Step(1f / 60f);
        var sum = 0f;
        for (var i = 0; i < all.Count; i++)
        {
            sum += all[i].LocalToWorld.M31;
        }
        return sum;
    }
}
