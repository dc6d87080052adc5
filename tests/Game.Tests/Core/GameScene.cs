using System.Numerics;
using Engine;
using Game.Core;
using Game.Frontend;
using Game.Services;

namespace Game.Tests.Core;

/// <summary>
/// Tests that build game objects share the game's singletons (statics), so they run one at a time, apart
/// from the tests that only read the catalogue.
/// </summary>
[CollectionDefinition(GameScene.Collection, DisableParallelization = true)]
public sealed class GameSceneCollection
{
}

/// <summary>
/// A small scene built in code on the headless host: its platform services (store in a temporary folder,
/// recording URL opener, fixed language, seeded random), a recording audio device and the hand-stepped clock.
/// Every game singleton left by an earlier test is cleared first. A test's own scene picks the add-ons it
/// needs (resources, registry, level flow, localisation, services facade, start-up object) in the order its
/// game scene creates them.
/// </summary>
internal sealed class GameScene : IDisposable
{
    public const string Collection = "Game scene";

    public GameScene(string language = "en", Vector2? screenSize = null, int seed = 1, string? dataDirectory = null)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(dataDirectory, screenSize, seed, language, GameIdentity.Value);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public IKeyValueStore Store => Host.Store;

    /// <summary>A new object with one component; inactive objects get their callbacks when first activated.</summary>
    /// <summary>The resources folder of the repository, the one the game ships.</summary>
    public static string RepositoryResources => Path.Combine(Content.ContentTables.RepositoryRoot(), "resources");

    /// <summary>Makes this world the current one and loads content from <paramref name="root"/>.</summary>
    public GameScene UseResources(string root)
    {
        World.MakeCurrent();
        World.Resources.RootDirectory = root;
        return this;
    }

    /// <summary>The user-interface registry; both panel curves linear unless the test sets its own.</summary>
    public UIManager AddRegistry(GameObject? parent = null, string name = "UIManager", bool linearCurves = true)
    {
        var ui = Add<UIManager>(name, parent: parent);
        if (linearCurves)
        {
            ui.curvePanel = AnimationCurve.Linear();
            ui.curvePanelDown = AnimationCurve.Linear();
        }
        return ui;
    }

    public GameplayManager AddLevelFlow(GameObject? parent = null) => Add<GameplayManager>("GameplayManager", parent: parent);

    public LocalizationManager AddLocalization(GameObject? parent = null) => Add<LocalizationManager>("LocalizationManager", parent: parent);

    public Bridge AddFacade(GameObject? parent = null, string name = "Bridge") => Add<Bridge>(name, parent: parent);

    public T Add<T>(string name, bool active = true, GameObject? parent = null) where T : Component, new()
    {
        var go = new GameObject(name, World);
        if (!active)
        {
            go.SetActive(false);
        }
        if (parent != null)
        {
            go.Transform.SetParent(parent.Transform);
        }
        return go.AddComponent<T>();
    }

    /// <summary>A <see cref="GameInitialize"/> with its two audio sources on child objects.</summary>
    public GameInitialize AddGameInitialize()
    {
        var root = new GameObject("GameInitialize", World);
        root.SetActive(false);
        var init = root.AddComponent<GameInitialize>();
        init.soundSource = Add<AudioSource>("Sound", parent: root);
        init.musicSource = Add<AudioSource>("Music", parent: root);
        init.musicSource.Loop = true;
        root.SetActive(true);
        return init;
    }

    public static AudioClip Clip(string name, float seconds = 1f) => new() { Name = name, Length = seconds };

    public void Run(float seconds) => Host.Run(seconds);

    public void StepFrame() => Host.StepFrame();

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// What every test's own scene shares: the headless game scene under it, its host, world and store, and
/// the hand-stepped clock. A scene derives from this and adds the parts of the game it needs.
/// </summary>
internal abstract class SceneFixture : IDisposable
{
    protected SceneFixture(GameScene scene) => Scene = scene;

    public GameScene Scene { get; }

    public HeadlessHost Host => Scene.Host;

    public World World => Scene.World;

    public IKeyValueStore Store => Scene.Store;

    public double Now => World.Clock.Now;

    public void StepFrame() => Host.StepFrame();

    public void Run(float seconds) => Host.Run(seconds);

    public virtual void Dispose() => Scene.Dispose();
}
