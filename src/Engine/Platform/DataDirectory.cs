namespace Engine;

/// <summary>
/// The folder where the program keeps the player's progress, its log and downloaded files, named by the
/// program's <see cref="AppIdentity.DataFolderName"/> (NAME below): $XDG_DATA_HOME/NAME (else
/// ~/.local/share/NAME) on Linux, %APPDATA%\NAME on Windows, ~/Library/Application Support/NAME on macOS;
/// "--data-dir DIR" on the command line puts it elsewhere. The folder is made the first time it is asked for.
/// </summary>
public sealed class DataDirectory
{
    public const string CommandLineOption = "--data-dir";

    private readonly object gate = new();
    private bool ensured;

    public DataDirectory(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
    }

    /// <summary>The absolute folder path; it may not exist until <see cref="Ensure"/> or <see cref="Combine"/>.</summary>
    public string Path { get; }

    /// <summary>The usual folder of the system the game runs on.</summary>
    public static DataDirectory ForCurrentUser(string folderName) => new(DefaultPath(
        RunningPlatform.Current,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
        folderName));

    /// <summary>The folder named by "--data-dir DIR" or "--data-dir=DIR", else the usual one.</summary>
    public static DataDirectory FromCommandLine(IReadOnlyList<string> arguments, string folderName)
    {
        for (var i = 0; i < arguments.Count; i++)
        {
            var argument = arguments[i];
            string? value = null;
            if (argument == CommandLineOption)
            {
                value = i + 1 < arguments.Count ? arguments[i + 1] : null;
            }
            else if (argument.StartsWith(CommandLineOption + "=", StringComparison.Ordinal))
            {
                value = argument[(CommandLineOption.Length + 1)..];
            }
            else
            {
                continue;
            }
            if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
            {
                Log.Warning("Data directory: " + CommandLineOption + " needs a folder; using the usual one.");
                break;
            }
            return new DataDirectory(value);
        }
        return ForCurrentUser(folderName);
    }

    /// <summary>Where the data folder lives on <paramref name="platform"/>, given its environment.</summary>
    public static string DefaultPath(DesktopPlatform platform, Func<string, string?> environment, string home, string applicationData, string folderName)
    {
        switch (platform)
        {
            case DesktopPlatform.Windows:
                var appData = string.IsNullOrEmpty(applicationData) ? environment("APPDATA") : applicationData;
                return System.IO.Path.Combine(
                    string.IsNullOrEmpty(appData) ? System.IO.Path.Combine(home, "AppData", "Roaming") : appData,
                    folderName);
            case DesktopPlatform.MacOS:
                return System.IO.Path.Combine(home, "Library", "Application Support", folderName);
            default:
                // The XDG base directory rules say a relative XDG_DATA_HOME is to be ignored.
                var dataHome = environment("XDG_DATA_HOME");
                return string.IsNullOrEmpty(dataHome) || !System.IO.Path.IsPathRooted(dataHome)
                    ? System.IO.Path.Combine(home, ".local", "share", folderName)
                    : System.IO.Path.Combine(dataHome, folderName);
        }
    }

    /// <summary>Makes the folder if it is missing and returns its path. A failure is logged and left to the caller's first file access.</summary>
    public string Ensure()
    {
        lock (gate)
        {
            if (ensured)
            {
                return Path;
            }
            try
            {
                Directory.CreateDirectory(Path);
                ensured = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Data directory: cannot create " + Path + ". " + e.Message);
            }
            return Path;
        }
    }

    /// <summary>The path of a file in the folder, which is made first if needed.</summary>
    public string Combine(string fileName) => System.IO.Path.Combine(Ensure(), fileName);

    public override string ToString() => Path;
}
