using System.Numerics;
using Engine;
using Game.Core;
using Game.Frontend;
using Game.Tests.Playthrough;
using Sdk.Analytics;
using Shared;

namespace Game.Tests.Levels;

/// <summary>
/// One real level template in the real game on the headless host, at a chosen frame rate, with figures and
/// pictures of the test's own put on its reveal script before the scene starts. The player makes the target
/// with real taps; from the moment the reveal is raised every frame is watched, and each probe keeps the
/// first time (counted from that moment) at which it held.
/// </summary>
public sealed class RevealStage : IDisposable
{
    private readonly RealGame game;
    private readonly List<(string Name, Func<bool> Holds)> probes = new();
    private readonly Dictionary<string, double> firstHeld = new();

    private RevealStage(int level, float fps)
    {
        game = new RealGame(frameRate: fps);
        game.Store.SetInt("RATED", 1);
        game.Boot();
        game.RunUntil(() => game.Live != null, 5f, "the first level");
        game.Host.Run(0.5f);
        Number = level;
        GameplayManager.instance!.SpawnLv(level);
        Level = game.Live!;
        Assert.Equal(level, Level.lv);
    }

    /// <summary>Level <paramref name="level"/> spawned and not yet started: fill its script now.</summary>
    public static RevealStage Open(int level, float fps) => new(level, fps);

    public int Number { get; }

    public LevelContent Level { get; }

    public HeadlessHost Host => game.Host;

    public float FrameTime => 1f / Host.FrameRate;

    /// <summary>The scheduled moment the reveal was raised; NaN until then.</summary>
    public double T0 { get; private set; } = double.NaN;

    /// <summary>Seconds since the reveal was raised, on the frame being watched.</summary>
    public double Now => Host.World.Clock.Now - T0;

    public T Script<T>() where T : Component =>
        Level.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException("lv" + Number + " carries no " + typeof(T).Name);

    private GameObject Stage => Level.GameObject.Find("Scene") ?? Level.GameObject;

    /// <summary>A figure on the stage whose skeleton holds the given animations (each long enough to hold).</summary>
    public SkeletonGraphic Figure(string name, IEnumerable<string> animations, float alpha = 1f, string starting = "start")
    {
        var go = new GameObject(name, Host.World);
        go.Transform.SetParent(Stage.Transform);
        var figure = go.AddComponent<SkeletonGraphic>();
        var data = new SkeletonData { Emoji = "🙂", Path = "test/" + name };
        foreach (var a in animations.Append(starting).Distinct())
        {
            data.Animations.Add(new SkeletonAnimation { Name = a, Duration = 10f });
        }
        figure.SkeletonData = data;
        figure.StartingAnimation = starting;
        figure.Alpha = alpha;
        return figure;
    }

    public Image Picture(string name, float alpha)
    {
        var go = new GameObject(name, Host.World);
        go.Transform.SetParent(Stage.Transform);
        var image = go.AddComponent<Image>();
        image.Alpha = alpha;
        return image;
    }

    public GameObject Marker(string name, Vector3 position)
    {
        var go = new GameObject(name, Host.World);
        go.Transform.SetParent(Stage.Transform);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>Records the first time after the reveal at which <paramref name="holds"/> is true.</summary>
    public void Probe(string name, Func<bool> holds) => probes.Add((name, holds));

    public double? FirstHeld(string name) => firstHeld.TryGetValue(name, out var t) ? t : null;

    /// <summary>Every level-completion report of this level so far.</summary>
    public int CompletionsReported =>
        JsonLinesAnalytics.ReadLines(game.Analytics.FilePath).Count(l => l.Contains("\"lv_completed" + Number.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"", StringComparison.Ordinal));

    public bool WinPanelOpen => UIManager.instance!.pnWin.GameObject.ActiveSelf;

    public ParticleSystem ResultBurst => GameplayManager.instance!.psFusionResult;

    /// <summary>Clips started on the game's sound source since the reveal, with their start time from it.</summary>
    public List<(string Clip, double At)> SoundsSinceReveal()
    {
        // The game runs at time scale 1 here, so the unscaled clock is the scaled one plus a fixed offset.
        var offset = Host.World.Clock.UnscaledNow - Host.World.Clock.Now;
        var source = GameInitialize.instance!.soundSource;
        return Host.Audio.VoicesOf(source)
            .Select(v => (v.Clip.Name, At: v.StartedAt - offset - T0))
            .Where(v => v.At >= -1e-6)
            .ToList();
    }

    /// <summary>
    /// Starts the scene, makes the target with the shortest sequence of real taps, then watches every frame
    /// until <paramref name="watchFor"/> seconds after the reveal was raised.
    /// </summary>
    public void PlayReveal(float watchFor = 3.5f)
    {
        Host.StepFrame();
        var hooked = Level.OnNextAnim != null;
        Level.OnNextAnim += () => T0 = Host.World.Clock.SchedulingNow;
        Assert.True(hooked, "lv" + Number + "'s script did not hook into the reveal");
        foreach (var (first, second) in LevelSolver.Solve(Number)!)
        {
            game.WaitForShelf(Level);
            game.TapItem(Level, first);
            game.TapItem(Level, second);
        }
        game.RunUntil(() => !double.IsNaN(T0), 6f, "the reveal of lv" + Number);
        Sample();
        while (Now < watchFor)
        {
            Host.StepFrame();
            Sample();
        }
    }

    private void Sample()
    {
        foreach (var (name, holds) in probes)
        {
            if (!firstHeld.ContainsKey(name) && holds())
            {
                firstHeld[name] = Now;
            }
        }
    }

    /// <summary>
    /// The probe first held on the first frame at or after <paramref name="at"/> (a change that starts at
    /// <paramref name="at"/> shows on the frame after it, so one frame of slack).
    /// </summary>
    public void AssertAt(string probe, double at, int frames = 1)
    {
        var seen = FirstHeld(probe);
        Assert.True(seen != null, "lv" + Number + " at " + Host.FrameRate + " fps: " + probe + " never happened (due at " + at + " s)");
        Assert.True(seen >= at - 1e-5 && seen <= at + (frames * FrameTime) + 1e-5,
            "lv" + Number + " at " + Host.FrameRate + " fps: " + probe + " first seen at " + seen!.Value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s, due at " + at + " s");
    }

    public void AssertNever(string probe) =>
        Assert.True(FirstHeld(probe) == null, "lv" + Number + ": " + probe + " happened at " + FirstHeld(probe) + " s");

    public void Dispose() => game.Dispose();
}
