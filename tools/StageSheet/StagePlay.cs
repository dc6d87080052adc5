using Engine;
using Game.Core;
using Game.Frontend;

namespace StageSheet;

/// <summary>
/// The real game run headless, one level at a time: the level is spawned through the level flow as a level
/// button would, shown for a second, then its target counts as made and its reveal plays up to the win.
/// </summary>
internal sealed class StageGame : IDisposable
{
    private readonly HeadlessHost host;

    public StageGame(string resources)
    {
        host = new HeadlessHost(language: "en", identity: Game.GameIdentity.Value) { FrameRate = 30f };
        host.Store.SetInt("RATED", 1);
        host.Boot(resources, "Scenes/main");
        host.Run(3f);
    }

    /// <summary>The live level's stage card.</summary>
    public GameObject Scene => GameplayManager.instance!.curLv!.GameObject.Find("Scene")!;

    /// <summary>Whether the last reveal ended in the win panel.</summary>
    public bool Won { get; private set; }

    public void Start(int level)
    {
        Won = false;
        if (UIManager.instance!.BlockSpam)
        {
            host.Run(1f);
        }
        UIManager.instance.pnWin.GameObject.SetActive(false);
        GameplayManager.instance!.SpawnLv(level);
        host.Run(1f);
    }

    public void Reveal()
    {
        GameplayManager.instance!.curLv!.ShowResult();
        // Most scenes win at 2.5 s; the early hand-made ones take up to 4.25 s.
        for (var waited = 0f; waited < 6f && !UIManager.instance!.pnWin.GameObject.ActiveSelf; waited += 0.1f)
        {
            host.Run(0.1f);
        }
        host.Run(0.1f);
        Won = UIManager.instance!.pnWin.GameObject.ActiveSelf;
    }

    public void Dispose() => host.Dispose();
}
