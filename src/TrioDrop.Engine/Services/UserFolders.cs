namespace TrioDrop.Engine.Services;

/// <summary>The desktop systems whose folder rules the game follows.</summary>
public enum DesktopSystem { Linux, Windows, MacOS }

/// <summary>
/// Where the game keeps the player's files: the settings, the cache of generated art and sound, and the log. Each is
/// null when the system gives no usable place for it (a home folder that does not exist, say): the game then keeps
/// that thing for the run only instead of writing it somewhere unexpected such as the current folder.
/// </summary>
/// <remarks>
/// Linux follows the base-directory rules: <c>$XDG_CONFIG_HOME</c>, <c>$XDG_CACHE_HOME</c> and <c>$XDG_STATE_HOME</c>
/// when they are absolute (a relative or empty one is ignored), else <c>~/.config</c>, <c>~/.cache</c> and
/// <c>~/.local/state</c> (and <c>$XDG_DATA_HOME</c>, else <c>~/.local/share</c>, for the player's records). macOS uses the Library's places (the cache under the bundle's id); Windows the roaming
/// application data for the settings and the local one for the cache and the log.
/// </remarks>
public sealed record UserFolders(string? Settings, string? Cache, string? Log)
{
    /// <summary>The id the macOS bundle and the Linux desktop entry go by.</summary>
    public const string AppId = "net.triodrop.TrioDrop";

    /// <summary>Where earlier builds kept the settings on macOS; moved to <see cref="Settings"/> once.</summary>
    public string? EarlierSettings { get; init; }

    /// <summary>Where the player's own records are kept (the replays of rounds played); null when there is no place.</summary>
    public string? Data { get; init; }

    /// <summary>Why there is no usable place for the settings, or null when there is one.</summary>
    public string? NoHomeReason { get; init; }

    public static DesktopSystem ThisSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>The places on this machine, from its environment and its known folders.</summary>
    public static UserFolders OfThisMachine() => For(ThisSystem, KnownFolder, Directory.Exists);

    /// <summary>
    /// The places on <paramref name="system"/>, given its environment (<c>HOME</c>, the <c>XDG_</c> variables,
    /// <c>APPDATA</c>, <c>LOCALAPPDATA</c>) and whether a folder exists. Paths are written in that system's form.
    /// </summary>
    public static UserFolders For(DesktopSystem system, Func<string, string?> environment, Func<string, bool> folderExists)
    {
        var rules = new PathRules(system);
        string? Existing(string variable)
        {
            var folder = environment(variable);
            return rules.IsAbsolute(folder) && folderExists(folder!) ? folder : null;
        }
        string? Absolute(string variable)
        {
            var folder = environment(variable);
            return rules.IsAbsolute(folder) ? folder : null;
        }
        string? Under(string? root, params string[] parts) => root == null ? null : rules.Join(root, parts);

        switch (system)
        {
            case DesktopSystem.Windows:
            {
                string? roaming = Existing("APPDATA"), local = Existing("LOCALAPPDATA");
                return new UserFolders(Under(roaming, "TrioDrop"), Under(local, "TrioDrop"), Under(local, "TrioDrop"))
                {
                    Data = Under(local, "TrioDrop"),
                    NoHomeReason = roaming == null ? $"the application-data folder ({Shown(environment("APPDATA"))}) does not exist" : null,
                };
            }
            case DesktopSystem.MacOS:
            {
                var home = Existing("HOME");
                return new UserFolders(Under(home, "Library", "Application Support", "TrioDrop"),
                    Under(home, "Library", "Caches", AppId), Under(home, "Library", "Logs", "TrioDrop"))
                {
                    Data = Under(home, "Library", "Application Support", "TrioDrop"),
                    EarlierSettings = Under(home, ".config", "TrioDrop", "settings.json"),
                    NoHomeReason = home == null ? NoHome(environment("HOME")) : null,
                };
            }
            default:
            {
                var home = Existing("HOME");
                var config = Absolute("XDG_CONFIG_HOME") ?? Under(home, ".config");
                return new UserFolders(Under(config, "triodrop"),
                    Under(Absolute("XDG_CACHE_HOME") ?? Under(home, ".cache"), "triodrop"),
                    Under(Absolute("XDG_STATE_HOME") ?? Under(home, ".local", "state"), "triodrop"))
                {
                    Data = Under(Absolute("XDG_DATA_HOME") ?? Under(home, ".local", "share"), "triodrop"),
                    NoHomeReason = config == null ? NoHome(environment("HOME")) : null,
                };
            }
        }
    }

    private static string NoHome(string? home) => $"the home folder ({Shown(home)}) does not exist";

    private static string Shown(string? value) => string.IsNullOrEmpty(value) ? "not set" : value;

    /// <summary>The environment, with the home and application-data folders as the system knows them.</summary>
    private static string? KnownFolder(string name) => name switch
    {
        // HOME, else the account's entry: what the runtime itself takes for the home folder.
        "HOME" when !OperatingSystem.IsWindows() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
        "APPDATA" when OperatingSystem.IsWindows() => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "LOCALAPPDATA" when OperatingSystem.IsWindows() => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        _ => Environment.GetEnvironmentVariable(name),
    };

    /// <summary>Absolute paths and joining in one system's form, whatever system this runs on (for the tests' tables).</summary>
    private readonly struct PathRules(DesktopSystem system)
    {
        private char Separator => system == DesktopSystem.Windows ? '\\' : '/';

        public bool IsAbsolute(string? path)
        {
            if (string.IsNullOrWhiteSpace(path) || path.IndexOf('\0') >= 0) return false;
            if (system != DesktopSystem.Windows) return path[0] == '/';
            // C:\... or \\server\share\...; "\folder" and "C:folder" depend on the current drive and folder.
            return path.StartsWith(@"\\", StringComparison.Ordinal)
                || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/');
        }

        public string Join(string root, string[] parts)
        {
            var path = root.TrimEnd(Separator);
            foreach (var part in parts) path += Separator + part;
            return path;
        }
    }
}
