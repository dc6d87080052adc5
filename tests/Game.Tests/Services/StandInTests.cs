/*
 * Checks the local service substitutes at their edges: broken, endless or absurd settings, remote
 * config sources, HTTP downloads, and the video path from decoder through TextureFrames to
 * VideoPlayer. Most tests drive one object directly, over a temporary directory or a
 * LocalHttpServer. The two that need running frames use ServicesScene and step it until the other
 * threads have answered. Tests that create a directory delete it in a finally block, and those
 * that make a named pipe first release the reader still blocked on it.
 */
using Engine;
using Game.Services;
using Game.Tests.Core;
using Sdk;
using Sdk.Net;
using Sdk.Video;

namespace Game.Tests.Services;

/// <summary>The stand-ins' own promises: settings, the remote source, the download limits and video decoding.</summary>
[Collection(GameScene.Collection)]
public class StandInTests
{
    /// <summary>
    /// The first row overrides two values. Text that is not JSON, and valid JSON whose root is an
    /// array, must both end in the defaults, 0.9 and Available, with no exception leaving Load.
    /// </summary>
    [Theory]
    [InlineData("{ \"adverts\": { \"fillRate\": 0 }, \"dependencyStatus\": \"UnavailableMissing\" }", 0.0, "UnavailableMissing")]
    [InlineData("{ not json", 0.9, "Available")]
    [InlineData("[]", 0.9, "Available")]
    public void Settings_come_from_the_data_directory_and_a_broken_file_gives_the_defaults(string text, double fill, string dependency)
    {
        var dir = Directory.CreateTempSubdirectory("sdk-settings-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, SdkSettings.FileName), text);
            var settings = SdkSettings.Load(new DataDirectory(dir));

            Assert.Equal(fill, settings.adverts.fillRate);
            Assert.Equal(dependency, settings.dependencyStatus);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Reading /dev/zero never reaches an end and opening a pipe without a writer blocks, so Load
    /// has to give up by itself. The call is synchronous and has no limit here: a Load that hung
    /// would hang the test run.
    /// </summary>
    [Theory]
    [InlineData("device")]
    [InlineData("pipe")]
    [InlineData("folder")]
    public async Task A_settings_file_that_is_a_device_a_pipe_or_a_folder_gives_the_defaults_at_once(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("sdk-settings-").FullName;
        var path = Path.Combine(dir, SdkSettings.FileName);
        try
        {
            if (kind == "device")
            {
                File.CreateSymbolicLink(path, "/dev/zero");
            }
            else if (kind == "folder")
            {
                Directory.CreateDirectory(path);
            }
            else
            {
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
                mkfifo.WaitForExit();
            }
            // The sink must be added before Load, since it receives only what is logged while it
            // is open.
            using var log = new ServiceLog();

            var settings = SdkSettings.Load(new DataDirectory(dir));

            Assert.Equal(0.9, settings.adverts.fillRate);
            Assert.Contains(log.Messages, m => m.StartsWith("SDK settings: ", StringComparison.Ordinal) && m.Contains("using the defaults", StringComparison.Ordinal));
        }
        finally
        {
            // Opening a pipe for writing also blocks when no reader is left, so the wait is capped
            // at two seconds and the directory is deleted either way.
            if (kind == "pipe")
            {
                // The reader that gave up still waits on the pipe: a writer that closes at once lets it go.
                await Task.WhenAny(Task.Run(() => new FileStream(path, FileMode.Open, FileAccess.Write).Dispose()), Task.Delay(2000));
            }
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Each row is valid JSON, so Parse must return an object and mend single fields. For example,
    /// fillRate -3 and 7 must both land within 0 to 1, and a delay of 1e308 must come down to
    /// MaxSeconds or less.
    /// </summary>
    [Theory]
    [InlineData("{ \"adverts\": null, \"backupAdverts\": null, \"remoteConfig\": null, \"push\": null, \"dependencyStatus\": null }")]
    [InlineData("{ \"adverts\": { \"adapters\": null, \"adSource\": null, \"showMode\": null, \"noFillKind\": null, \"currency\": null, \"inspectorError\": null } }")]
    [InlineData("{ \"adverts\": { \"fillRate\": -3, \"initDelay\": 1e308, \"loadDelay\": -1, \"countdownSeconds\": 1e300, \"rewardDelay\": -1e308 } }")]
    [InlineData("{ \"backupAdverts\": { \"fillRate\": 7, \"delay\": 1e308, \"countdownSeconds\": -5, \"initError\": null, \"showMode\": null } }")]
    [InlineData("{ \"remoteConfig\": { \"source\": null, \"timeoutSeconds\": -1e308, \"activationDelay\": 1e308 }, \"push\": { \"tokenDelay\": 1e308, \"subscribeOutcome\": null, \"permissionOutcome\": null } }")]
    public void Settings_with_nulls_or_absurd_numbers_are_repaired_field_by_field(string text)
    {
        var settings = SdkSettings.Parse(text);

        Assert.NotNull(settings);
        var a = settings.adverts;
        var b = settings.backupAdverts;
        Assert.All(new[] { a.noFillKind, a.adSource, a.showMode, a.currency, a.inspectorError, b.initError, b.showMode,
            settings.remoteConfig.source, settings.push.subscribeOutcome, settings.push.permissionOutcome, settings.dependencyStatus }, Assert.NotNull);
        Assert.NotNull(a.adapters);
        Assert.InRange(a.fillRate, 0, 1);
        Assert.InRange(b.fillRate, 0, 1);
        Assert.All(new[] { a.initDelay, a.loadDelay, a.countdownSeconds, a.rewardDelay, b.delay, b.countdownSeconds,
            settings.remoteConfig.activationDelay }, d => Assert.InRange(d, 0, SdkSettings.MaxSeconds));
        // The timeout has a floor above zero: the row with -1e308 must come out as at least 0.1.
        Assert.InRange(settings.remoteConfig.timeoutSeconds, 0.1, 120);
        // Only the upper end is checked, because a negative tokenDelay is a usable setting;
        // ServicesIdleTests sets -1.
        Assert.True(settings.push.tokenDelay <= SdkSettings.MaxSeconds);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("pipe")]
    [InlineData("large")]
    [InlineData("bad\0name")]
    public async Task A_remote_source_file_that_never_ends_is_too_large_or_has_no_valid_name_fails_the_fetch_in_time(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("remote-source-").FullName;
        try
        {
            var source = kind switch
            {
                "pipe" => Path.Combine(dir, "pipe"),
                "large" => Path.Combine(dir, "large.json"),
                _ => kind,
            };
            if (kind == "pipe")
            {
                // Nobody ever writes to it: opening it waits for ever.
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", source);
                mkfifo.WaitForExit();
            }
            else if (kind == "large")
            {
                // The JSON around the x characters adds eight bytes, so the file is just over
                // MaxBytes while still being well formed. Only its size can make the fetch fail.
                File.WriteAllText(source, "{\"a\":\"" + new string('x', (int)Sdk.RemoteConfig.LocalRemoteConfig.MaxBytes) + "\"}");
            }
            var config = new Sdk.RemoteConfig.LocalRemoteConfig(new RemoteConfigSettings { source = source, timeoutSeconds = 1 });

            var fetch = config.FetchAsync(TimeSpan.Zero);
            // The fetch has its own limit of one second. The 20-second race only turns a hang into
            // a failed assertion.
            var ended = await Task.WhenAny(fetch, Task.Delay(TimeSpan.FromSeconds(20)));

            Assert.Same(fetch, ended);
            // WhenAny does not rethrow the fetch's exception, so the fault can be inspected here.
            Assert.True(fetch.IsFaulted);
            Assert.Equal(Sdk.RemoteConfig.LastFetchStatus.Failure, config.Info.LastFetchStatus);
        }
        finally
        {
            var pipe = Path.Combine(dir, "pipe");
            // True only for the pipe row; the other rows create no file of that name and have no
            // reader to release.
            if (File.Exists(pipe))
            {
                // The fetch's reader still waits on the pipe: a writer that closes at once lets it go.
                await Task.WhenAny(Task.Run(() => new FileStream(pipe, FileMode.Open, FileAccess.Write).Dispose()), Task.Delay(2000));
            }
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Remote_values_fetched_from_a_web_address_reach_the_promotion()
    {
        using var server = new LocalHttpServer();
        server.Serve("/config.json", System.Text.Encoding.UTF8.GetBytes("{\"ad_inhouse\":\"8-v8-g8-Eight\",\"n\":3}"));
        using var log = new ServiceLog();
        // The scene applies this callback before it registers the services, so they are built with
        // the server's address already set.
        using var s = new ServicesScene(c => c.remoteConfig.source = server.Url("/config.json"));
        s.AddCrossPromotion();
        s.AddServiceControl();

        // The fetch ends on another thread, so frames are stepped until the log line shows that
        // the list has arrived.
        s.SettleUntil(() => log.Count("InitCrossAds") == 1, "the promotion list");

        Assert.Contains("key: n - 3", log.Messages);
        Assert.Equal(1, server.Hits("/config.json"));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/v.mp4")]
    [InlineData("/etc/passwd")]
    [InlineData("http://")]
    public void Downloads_refuse_anything_but_web_addresses(string url)
    {
        using var http = new HttpClientGet();
        var target = Path.Combine(Path.GetTempPath(), "refused-" + Guid.NewGuid().ToString("N"));

        var request = http.Download(url, target);

        // There is no wait before this check: a refused address must already be finished when
        // Download returns.
        Assert.True(request.isDone);
        Assert.Equal(HttpGetResult.ConnectionError, request.result);
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void A_download_that_outlives_its_time_limit_fails_and_leaves_no_file()
    {
        using var server = new LocalHttpServer();
        server.Trickle("/slow.mp4", 5);
        // The size limit is lifted out of the way, so that the 300 ms limit is what ends the
        // transfer.
        using var http = new HttpClientGet(TimeSpan.FromMilliseconds(300), maxBytes: long.MaxValue);
        var target = Path.Combine(Path.GetTempPath(), "slow-" + Guid.NewGuid().ToString("N"));

        var request = http.Download(server.Url("/slow.mp4"), target);
        // The result is ignored because the assertion below reports a request that is still open
        // after ten seconds.
        SpinWait.SpinUntil(() => request.isDone, 10000);

        Assert.True(request.isDone);
        Assert.NotEqual(HttpGetResult.Success, request.result);
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void The_decoder_feeds_whole_frames_of_the_texture_size_and_keeps_looping_until_stopped()
    {
        var decoder = new FfmpegVideoDecoder();
        if (!decoder.IsAvailable)
        {
            // No ffmpeg here (CI installs it): the still-card path is tested elsewhere.
            return;
        }
        var dir = Directory.CreateTempSubdirectory("decode-").FullName;
        try
        {
            var file = Path.Combine(dir, "clip.mp4");
            File.WriteAllBytes(file, LocalHttpServer.MakeVideo(dir, seconds: 1));
            var frames = new TextureFrames();
            using var playback = decoder.Start(file, 32, 56, loop: true, frames);

            // One second of video holds ten frames; more than that means it started over.
            Assert.True(SpinWait.SpinUntil(() => playback.Frames > 12, 15000), "frames: " + playback.Frames);
            Assert.True(frames.TryTake(out var frame, out var w, out var h));
            Assert.Equal((32, 56), (w, h));
            // Four bytes per pixel: 32 x 56 x 4 = 7168.
            Assert.Equal(32 * 56 * 4, frame.Length);
            Assert.Contains(frame, b => b != 0);
            frames.Return(frame);
            Assert.True(playback.IsRunning);

            // Disposed early to watch it stop, so the using declaration disposes it a second time
            // and Dispose must tolerate that. IsRunning may drop slightly later, hence the wait.
            playback.Dispose();
            Assert.True(SpinWait.SpinUntil(() => !playback.IsRunning, 5000));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Only_the_newest_frame_is_handed_over_and_buffers_go_round_without_new_ones()
    {
        var frames = new TextureFrames();
        var a = new byte[4];
        var b = new byte[4];
        var c = new byte[4];

        // Publish takes a filled buffer and returns one that is free to refill, or null when there
        // is none, as on this first call.
        Assert.Null(frames.Publish(a, 1, 1));
        Assert.Same(a, frames.Publish(b, 1, 1)); // a was never taken: it comes back to be filled again
        Assert.True(frames.TryTake(out var newest, out _, out _));
        Assert.Same(b, newest);
        Assert.False(frames.TryTake(out _, out _, out _));
        frames.Return(newest);
        // Return put b back in circulation, so publishing c hands b out again.
        Assert.Same(b, frames.Publish(c, 1, 1));
        // Only a was dropped: b was taken, and c is still waiting to be.
        Assert.Equal(1, frames.Dropped);

        frames.Stop();
        Assert.False(frames.Active);
    }

    [Fact]
    public void The_video_player_plays_its_sound_only_while_the_sound_setting_is_on_and_stops_with_the_view()
    {
        var decoder = new RecordingVideoDecoder();
        using var s = new ServicesScene(decoder: decoder);
        var effects = new GameObject("Sound", s.World).AddComponent<AudioSource>();
        effects.Mute = true; // the player switched sound off
        var player = new GameObject("Player", s.World).AddComponent<VideoPlayer>();
        var file = Path.Combine(s.Host.DataDirectory, "cache1.mp4");
        File.WriteAllBytes(file, [1, 2, 3]);
        player.targetTexture = new RenderTexture();
        player.url = file;
        player.isLooping = true;
        player.audioOutputMode = VideoAudioOutputMode.AudioSource;
        player.SetTargetAudioSource(0, effects);

        // The second Play must not start another decode; the decoder's list below holds the file
        // once.
        player.Play();
        player.Play();
        s.Settle(2);
        Assert.Equal(new[] { file }, decoder.Started);
        Assert.True(player.isPlaying);
        // With the setting off the sound still runs, only muted, so switching it on can be heard
        // mid-video.
        Assert.True(player.Sound!.IsPlaying);
        Assert.True(player.Sound.Mute);

        effects.Mute = false;
        // One frame is enough for the player to pick up the changed Mute of its target source.
        s.Settle(1);
        Assert.False(player.Sound.Mute);

        // No frame is stepped after Stop: playback, the texture's frames and the sound must all
        // end within the call.
        player.Stop();
        Assert.False(player.isPlaying);
        Assert.False(player.targetTexture.Frames.Active);
        Assert.False(player.Sound.IsPlaying);
    }
}
