/*
 * Checks how the folder for saved data is chosen and when it comes into being. The default path is
 * a function of platform, environment lookup, home and roaming folder, all passed in, so one
 * machine can test three systems. The command-line tests compare whole paths, and the last test
 * touches the disk inside a temporary folder.
 */
using Engine.Tests.Storage;

namespace Engine.Tests.Platform;

public sealed class DataDirectoryTests
{
    public static TheoryData<DesktopPlatform, string?, string, string> Platforms => new()
    {
        { DesktopPlatform.Linux, "/data/home", "", "/data/home/merge-tales" },
        { DesktopPlatform.Linux, null, "", "/home/ann/.local/share/merge-tales" },
        { DesktopPlatform.Linux, "", "", "/home/ann/.local/share/merge-tales" },
        // A relative XDG_DATA_HOME is invalid by the base directory rules and ignored.
        { DesktopPlatform.Linux, "relative/share", "", "/home/ann/.local/share/merge-tales" },
        { DesktopPlatform.MacOS, "/data/home", "", "/home/ann/Library/Application Support/merge-tales" },
        { DesktopPlatform.Windows, null, "/roaming", "/roaming/merge-tales" },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void Each_system_keeps_the_data_in_its_usual_place(DesktopPlatform platform, string? xdgDataHome, string appData, string expected)
    {
        // The lookup answers only to XDG_DATA_HOME, so reading another variable would yield null.
        // Home stays /home/ann in each row, which is why the fallback rows start with it.
        var path = DataDirectory.DefaultPath(platform, name => name == "XDG_DATA_HOME" ? xdgDataHome : null, "/home/ann", appData, "merge-tales");

        // Both sides get the separator of the machine running the test, because a row may describe
        // a different system.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void The_command_line_overrides_the_folder_in_either_spelling()
    {
        using var temp = new TempDirectory();
        var target = Path.Combine(temp.Path, "progress here");

        // The folder name contains a space and must arrive as one argument, unsplit.
        Assert.Equal(target, DataDirectory.FromCommandLine(new[] { "--windowed", "--data-dir", target }, "merge-tales").Path);
        Assert.Equal(target, DataDirectory.FromCommandLine(new[] { "--data-dir=" + target }, "merge-tales").Path);
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir=")]
    public void An_option_without_a_folder_is_logged_and_the_usual_folder_is_used(string argument)
    {
        using var log = Log.Capture();

        var directory = DataDirectory.FromCommandLine(new[] { argument }, "merge-tales");

        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        // The expected path comes from ForCurrentUser, as it differs per machine and account.
        Assert.Equal(DataDirectory.ForCurrentUser("merge-tales").Path, directory.Path);
    }

    [Fact]
    public void The_folder_is_made_when_a_file_in_it_is_first_asked_for()
    {
        using var temp = new TempDirectory();
        var directory = new DataDirectory(Path.Combine(temp.Path, "a", "b"));
        // Constructing the object must not touch the disk; Combine makes both missing levels, a
        // and b.
        Assert.False(Directory.Exists(directory.Path));

        var file = directory.Combine("game.log");

        Assert.True(Directory.Exists(directory.Path));
        Assert.Equal(Path.Combine(temp.Path, "a", "b", "game.log"), file);
    }
}
