using Engine;
using Engine.Desktop.Hosting;
using Game.Core;
using Game.Frontend;

namespace ScreenTour;

/// <summary>
/// Opens the real game in a window on a fresh data directory seeded with a returning player's progress and
/// walks through every screen and panel, saving a PNG of each: --out DIR --lang en|vn [--resources DIR]. With
/// --scenes it starts as a new player instead and shoots the two tutorials and ten hand-made scenes.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string? outDirectory = null;
        var language = Language.EN;
        string? resources = null;
        var servicesTour = args.Contains("--services");
        args = args.Where(a => a != "--services").ToArray();
        var scenes = args.Contains("--scenes");
        args = args.Where(a => a != "--scenes").ToArray();
        List<int>? stages = null;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--out":
                    outDirectory = args[i + 1];
                    break;
                case "--lang":
                    language = args[i + 1] == Language.VN ? Language.VN : Language.EN;
                    break;
                case "--resources":
                    resources = args[i + 1];
                    break;
                case "--stages":
                    // Plays these levels and shoots their stages before, after the reveal and under the win panel.
                    stages = args[i + 1].Split(',').Select(s => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToList();
                    break;
            }
        }
        if (outDirectory == null)
        {
            Console.Error.WriteLine("usage: ScreenTour --out DIR --lang en|vn [--resources DIR] [--services] [--stages 60,63,...] [--scenes]");
            return 2;
        }
        Directory.CreateDirectory(outDirectory);
        resources ??= FindResources();
        if (resources == null)
        {
            Console.Error.WriteLine("No resources folder found; pass --resources DIR");
            return 2;
        }

        var data = new DataDirectory(Path.Combine(Path.GetTempPath(), "screen-tour-" + Guid.NewGuid().ToString("N")));
        if (scenes)
        {
            // A new player: nothing stored but the language.
            using var store = SqliteKeyValueStore.OpenIn(data.Ensure());
            store.SetString(LocalizationManager.CUR_LANGUAGE, language);
            // Rated already, so no rate panel covers the scenes.
            store.SetInt(PnWin.RATED, 1);
            store.Save();
        }
        else
        {
            ProgressSeed.Write(data.Ensure(), language, stages == null ? ProgressSeed.CurrentLevel : LevelList.list.Length);
        }
        using var logs = PlatformServices.AddDesktopLogSinks(data);
        var world = new World();
        world.MakeCurrent();
        using var services = PlatformServices.RegisterDesktop(world, data, Game.GameIdentity.Value);
        Sdk.Analytics.JsonLinesAnalytics.Register(world);
        world.Resources.RootDirectory = resources;
        // The services tour serves a promotion video from this machine and shows adverts that always fill;
        // the screen tour has no adverts, so its hint button shows the notice.
        using var promotion = servicesTour ? PromotionServer.Start(data.Ensure()) : null;
        var sdkSettings = new Sdk.SdkSettings();
        sdkSettings.adverts.fillRate = servicesTour ? 1 : 0;
        sdkSettings.adverts.countdownSeconds = 3;
        sdkSettings.backupAdverts.supported = servicesTour;
        if (promotion != null)
        {
            var remote = Path.Combine(data.Ensure(), "remote.json");
            File.WriteAllText(remote, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string>
            {
                ["ad_inhouse"] = "7-" + promotion.VideoUrl + "-https://store.example/garden-" + (language == Language.VN ? "Khu vườn đố vui" : "Puzzle Garden"),
            }));
            sdkSettings.remoteConfig.source = remote;
        }
        using var sdk = Sdk.SdkServices.Register(world, sdkSettings);

        var host = DesktopHost.Open(world, new DesktopHostOptions { Width = 540, Height = 960 });
        if (host == null)
        {
            return 1;
        }
        using (host)
        {
            var renderer = host.AttachAudioAndRenderer();
            if (!world.LoadScene("Scenes/main"))
            {
                Console.Error.WriteLine("The first scene could not be loaded from " + resources);
                return 1;
            }
            renderer.Preload(world);
            var driver = new WindowDriver(host, outDirectory);
            if (servicesTour)
            {
                new ServicesTour(driver, sdk).Run();
            }
            else if (scenes)
            {
                new SceneTour(driver).Run();
            }
            else if (stages != null)
            {
                new StageTour(driver, stages).Run();
            }
            else
            {
                new Tour(driver).Run();
            }
            host.Audio?.Close();
            Console.WriteLine(driver.Saved.Count + " screenshots in " + Path.GetFullPath(outDirectory));
        }
        return 0;
    }

    private static string? FindResources()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "resources");
            if (File.Exists(Path.Combine(candidate, "startup.json")))
            {
                return candidate;
            }
        }
        return null;
    }
}
