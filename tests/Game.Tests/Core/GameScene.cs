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
/// Every game singleton left by an earlier test is cleared first.
/// </summary>
internal sealed class GameScene : IDisposable
{
    public const string Collection = "Game scene";

    public GameScene(string language = "en", Vector2? screenSize = null, int seed = 1, string? dataDirectory = null)
    {
        GameInitialize.instance = null;
        GameplayManager.instance = null;
        UIManager.instance = null;
        LoadingScreen.intance = null;
        LocalizationManager.instance = null;
        Bridge.instance = null;
        TAcrossinstall.instance = null;
        Host = new HeadlessHost(dataDirectory, screenSize, seed, language);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public IKeyValueStore Store => Host.Store;

    /// <summary>A new object with one component; inactive objects get their callbacks when first activated.</summary>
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
