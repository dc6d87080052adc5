using Engine;
using Game.Core;
using Game.Frontend;
using Game.Services;
using Game.Tests.Core;
using Sdk.Analytics;

namespace Game.Tests.Flow;

/// <summary>
/// Just what the level flow needs, built in code on the headless host: the registry with an in-play screen
/// (background, title backdrop, title, level label), the localisation with a one-line table, the services
/// facade writing analytics lines, the start-up object's audio sources and the level-flow manager with music
/// and completion clips. Level templates are written to a private resources folder, one small base shared by
/// every level id asked for, so a test decides which templates exist.
/// <para>
/// The in-play screen stays hidden, as it is between levels: the flow's own work (storing, instantiating,
/// naming, ordering, labelling, reporting) is checked without the level's shelf starting up.
/// </para>
/// </summary>
internal sealed class FlowScene : SceneFixture
{
    private readonly string resources;

    public FlowScene(params string[] templateIds)
        : base(new GameScene())
    {
        resources = Path.Combine(Scene.Host.DataDirectory, "resources");
        WriteResources(templateIds);
        World.Resources.RootDirectory = resources;
        JsonLinesAnalytics.Register(World);

        Init = Scene.AddGameInitialize();
        Ui = Scene.AddRegistry(linearCurves: false);
        Screen = BuildScreen();
        Ui.gameplayScreen = Screen;
        Localization = Scene.AddLocalization();
        Bridge = Scene.AddFacade();
        Manager = Scene.AddLevelFlow();
        Manager.bgAudio = [GameScene.Clip("track1"), GameScene.Clip("track2")];
        Manager.sdialogComplete = [GameScene.Clip("complete")];
    }

    public GameInitialize Init { get; }

    public UIManager Ui { get; }

    public GameplayScreen Screen { get; }

    public LocalizationManager Localization { get; }

    public Bridge Bridge { get; }

    public GameplayManager Manager { get; }

    /// <summary>The stored state of level <paramref name="level"/> (1-based), or null when never stored.</summary>
    public LEVEL.STATE? StoredState(int level)
    {
        var key = "LV_STATE_KEY" + (level - 1);
        return Store.HasKey(key) ? (LEVEL.STATE)Store.GetInt(key, 0) : null;
    }

    public int StoredCurrentLevel => Store.GetInt("CUR_LV_PLAY", -1);

    /// <summary>The analytics event names written so far, in order.</summary>
    public string[] Events()
    {
        var file = Path.Combine(Host.DataDirectory, JsonLinesAnalytics.FileName);
        if (!File.Exists(file))
        {
            return [];
        }
        return File.ReadAllLines(file)
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("type").GetString() == "event")
            .Select(e => e.GetProperty("name").GetString()!)
            .ToArray();
    }

    /// <summary>The clips played so far as one-shots on the sound source.</summary>
    public string[] SoundsPlayed() => Host.Audio.VoicesOf(Init.soundSource).Select(v => v.Clip.Name).ToArray();

    /// <summary>The children of the in-play screen's rectangle, by name, in drawing order.</summary>
    public string[] ScreenChildren()
    {
        var names = new List<string>();
        for (var i = 0; i < Screen.Transform.ChildCount; i++)
        {
            var child = Screen.Transform.GetChild(i).GameObject;
            if (child.IsAlive)
            {
                names.Add(child.Name);
            }
        }
        return names.ToArray();
    }


    private GameplayScreen BuildScreen()
    {
        var root = new GameObject("GameplayScreen", World);
        root.SetActive(false);
        var screen = root.AddComponent<GameplayScreen>();
        Scene.Add<Image>("Background", parent: root);
        screen.imgBgTitle = Scene.Add<SkeletonGraphic>("imgBgTitle", parent: root);
        screen.txtTitle = Scene.Add<Text>("txtTitle", parent: root);
        screen.txtLv = Scene.Add<Text>("txtLv", parent: root);
        Scene.Add<Button>("btnBack", parent: root);
        return screen;
    }

    private void WriteResources(string[] templateIds)
    {
        Directory.CreateDirectory(Path.Combine(resources, "Level"));
        Directory.CreateDirectory(Path.Combine(resources, "Language"));
        File.WriteAllText(Path.Combine(resources, "Language", "en.txt"), "level,Level\n");
        File.WriteAllText(Path.Combine(resources, "Level", "_base.json"), BaseTemplate);
        foreach (var id in templateIds)
        {
            File.WriteAllText(
                Path.Combine(resources, "Level", id + ".json"),
                "{ \"kind\": \"template\", \"root\": { \"template\": \"Level/_base\", \"name\": \"" + id + "\" } }");
        }
    }

    /// <summary>A level root with its combination engine and the children its fields point at.</summary>
    private const string BaseTemplate = """
        {
          "kind": "template",
          "root": {
            "name": "Level",
            "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
            "components": [
              {
                "type": "LevelContent",
                "cellBase": { "ref": "Shelf/Viewport/Content/cellBase" },
                "rtContent": { "ref": "Shelf/Viewport/Content" },
                "scrollRect": { "ref": "Shelf" },
                "imgFog": { "ref": "imgFog" },
                "pos1Item": { "ref": "pos1Item" },
                "pos2Item": { "ref": "pos2Item" },
                "resultItem": []
              },
              { "type": "LevelNumberProbe" }
            ],
            "children": [
              { "name": "imgFog", "active": false, "components": [{ "type": "Image" }] },
              { "name": "pos1Item", "active": false, "rect": { "anchoredPosition": [-200, 0] } },
              { "name": "pos2Item", "active": false, "rect": { "anchoredPosition": [200, 0] } },
              {
                "name": "Shelf",
                "rect": { "anchoredPosition": [0, -700], "sizeDelta": [1080, 260] },
                "components": [
                  { "type": "ScrollRect", "Content": { "ref": "Shelf/Viewport/Content" }, "Viewport": { "ref": "Shelf/Viewport" } }
                ],
                "children": [
                  {
                    "name": "Viewport",
                    "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                    "children": [
                      {
                        "name": "Content",
                        "rect": { "pivot": [0.5, 1], "sizeDelta": [1080, 260] },
                        "children": [
                          {
                            "name": "cellBase",
                            "rect": { "anchorMin": [0, 0.5], "anchorMax": [0, 0.5], "anchoredPosition": [125, 0], "sizeDelta": [200, 200] },
                            "components": [
                              {
                                "type": "ItemCell",
                                "imgBg": { "ref": "." },
                                "imgContent": { "ref": "./imgContent" },
                                "txtContent": { "ref": "./txtContent" },
                                "imgads": { "ref": "./imgads" },
                                "imgHand": { "ref": "./imgHand" },
                                "sptbg": []
                              },
                              { "type": "Image" },
                              {
                                "type": "Button",
                                "onClick": [
                                  { "target": { "ref": "", "component": "LevelContent" }, "method": "ClickMaterialItem", "arg": { "ref": ".", "component": "ItemCell" } }
                                ]
                              }
                            ],
                            "children": [
                              { "name": "imgContent", "components": [{ "type": "Image" }] },
                              { "name": "txtContent", "components": [{ "type": "Text" }] },
                              { "name": "imgads", "active": false, "components": [{ "type": "Image" }] },
                              { "name": "imgHand", "active": false, "components": [{ "type": "Image" }] }
                            ]
                          }
                        ]
                      }
                    ]
                  }
                ]
              }
            ]
          }
        }
        """;
}
