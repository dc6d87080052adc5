/*
 * Tests the two ready-made service sets and a few small services behind them. Registration returns
 * a disposable whose lifetime bounds the services, so the tests use the world inside the using
 * block and inspect the files after it. The remaining tests drive the random source, the frame
 * rate setting and the system language directly, with log capture where a bad value must be
 * reported.
 */
using System.Globalization;
using Engine.Tests.Storage;

namespace Engine.Tests.Platform;

public sealed class PlatformServicesTests
{
    [Fact]
    public void The_headless_set_registers_every_service_and_keeps_progress_in_the_given_folder()
    {
        using var temp = new TempDirectory();
        var world = new World();

        using (PlatformServices.RegisterHeadless(world, temp.Path, seed: 7, language: "vi", new AppIdentity("some-app", "com.example.app")))
        {
            Assert.Equal("com.example.app", world.RequireService<IApplicationInfo>().ApplicationId);
            // Written here and read back further down through a new store, after the registration
            // is disposed, which shows that the value reached the disk and not just memory.
            world.RequireService<IKeyValueStore>().SetInt("CUR_LV_PLAY", 12);
            Assert.Equal("vi", world.RequireService<ISystemLanguage>().TwoLetterCode);
            Assert.Equal(temp.Path, world.RequireService<DataDirectory>().Path);
            Assert.IsType<RecordingUrlOpener>(world.RequireService<IUrlOpener>());
            Assert.True(world.RequireService<INetworkReachability>().HasNetwork);
            Assert.Equal(60, world.RequireService<IApplicationInfo>().TargetFrameRate);
            Assert.NotNull(world.GetService<IToastService>());
            Assert.NotNull(world.GetService<IRandom>());
        }

        using var store = SqliteKeyValueStore.OpenIn(temp.Path);
        Assert.Equal(12, store.GetInt("CUR_LV_PLAY"));
    }

    [Fact]
    public void The_desktop_set_opens_its_store_in_the_data_directory_and_the_log_sinks_write_game_log_there()
    {
        using var temp = new TempDirectory();
        var dataDirectory = new DataDirectory(Path.Combine(temp.Path, "data"));
        var world = new World();

        // Disposal runs in reverse order: the log sinks come off first, then the services close.
        // Both must be done before the files are read.
        using (PlatformServices.RegisterDesktop(world, dataDirectory))
        using (PlatformServices.AddDesktopLogSinks(dataDirectory))
        {
            world.RequireService<IKeyValueStore>().SetString("CUR_LANGUAGE", "en");
            // Only the type is checked. Calling Open would launch a real browser on the test
            // machine.
            Assert.IsType<DesktopUrlOpener>(world.RequireService<IUrlOpener>());
            Log.Info("desktop services registered");
        }
        // Logged after disposal, so finding this text in the file would mean the sink was still
        // attached.
        Log.Info("after the sinks were taken off");

        Assert.True(File.Exists(dataDirectory.Combine(SqliteKeyValueStore.DefaultFileName)));
        var log = File.ReadAllText(dataDirectory.Combine(FileLogSink.DefaultFileName));
        Assert.Contains("INFO desktop services registered", log);
        Assert.DoesNotContain("after the sinks were taken off", log);
    }

    [Fact]
    public void A_seeded_random_source_repeats_stays_in_range_and_reaches_every_value()
    {
        var a = new SystemRandom(3);
        var b = new SystemRandom(3);
        // One flag per possible value. An out-of-range result would fail on the index, and with
        // 300 draws from three values each flag should be set; the fixed seed keeps the outcome
        // repeatable.
        var seen = new bool[3];
        for (var i = 0; i < 300; i++)
        {
            var value = a.Next(3);
            Assert.Equal(value, b.Next(3));
            seen[value] = true;
        }
        Assert.All(seen, Assert.True);

        using var log = Log.Capture();
        // A limit of zero or less leaves no valid value, so the answer is 0 with one log line per
        // call instead of an exception.
        Assert.Equal(0, a.Next(0));
        Assert.Equal(0, a.Next(-5));
        Assert.Equal(2, log.Lines.Count);
    }

    [Theory]
    [InlineData(30, 30, false)]
    [InlineData(0, 1, true)]
    [InlineData(-1, 1, true)]
    [InlineData(100000, 1000, true)]
    public void The_target_frame_rate_keeps_a_usable_value(int asked, int kept, bool logged)
    {
        var info = new ApplicationInfo("com.example.app");
        Assert.Equal(60, info.TargetFrameRate);
        using var log = Log.Capture();

        info.TargetFrameRate = asked;

        Assert.Equal(kept, info.TargetFrameRate);
        Assert.Equal(logged, log.Lines.Count == 1);
    }

    [Theory]
    [InlineData("vi-VN", "vi")]
    [InlineData("en-US", "en")]
    [InlineData("fr-FR", "fr")]
    public void The_system_language_is_the_two_letter_code_of_the_interface_culture(string culture, string code)
    {
        var previous = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo(culture);
            Assert.Equal(code, new DesktopSystemLanguage().TwoLetterCode);
        }
        finally
        {
            // The culture outlives the test on this thread, so it is restored even when the
            // assertion throws.
            CultureInfo.CurrentUICulture = previous;
        }
    }
}
