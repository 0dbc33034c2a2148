/*
 * Checks which folders UserFolders.For picks on each desktop system, using made-up environments
 * and tables of literal paths. For is handed two delegates, a variable lookup that Environment
 * builds from a string and the folder test Exists, which answers from the fixed set Existing, so
 * the cases do not depend on the machine they run on. The per-system theories go through Check,
 * which also ties a missing settings folder to a stated reason. The earlier settings, the data
 * folder and the shipped files are asserted directly.
 */
using TrioDrop.Engine.Services;

namespace TrioDrop.Tests.Places;

/// <summary>
/// Where the settings, the cache and the log go on each system, from its environment: a table of cases a system,
/// run on any system (the paths are written in each system's own form). "-" is no usable place.
/// </summary>
public class UserFoldersTests
{
    /// <summary>
    /// The folders that count as present. Entries carry no trailing separator because Exists trims
    /// it from the question before looking it up; an entry ending in one would never match.
    /// </summary>
    private static readonly HashSet<string> Existing = new(StringComparer.Ordinal)
    {
        "/home/p", "/Users/p", @"C:\Users\p\AppData\Roaming", @"C:\Users\p\AppData\Local",
    };

    /// <summary>
    /// The three paths are settings, cache and log. A blank or relative XDG value falls back to the
    /// folder under HOME, while HOME itself must be absolute and exist. The places are decided one
    /// by one: with HOME=/nonexistent and XDG_CONFIG_HOME=/cfg the settings have a place and the
    /// other two have none.
    /// </summary>
    [Theory]
    [InlineData("HOME=/home/p", "/home/p/.config/triodrop", "/home/p/.cache/triodrop", "/home/p/.local/state/triodrop")]
    [InlineData("HOME=/home/p/", "/home/p/.config/triodrop", "/home/p/.cache/triodrop", "/home/p/.local/state/triodrop")]
    [InlineData("HOME=/home/p XDG_CONFIG_HOME=/cfg XDG_CACHE_HOME=/cc XDG_STATE_HOME=/st", "/cfg/triodrop", "/cc/triodrop", "/st/triodrop")]
    [InlineData("HOME=/home/p XDG_CONFIG_HOME=rel XDG_CACHE_HOME=./c XDG_STATE_HOME=~/st", "/home/p/.config/triodrop", "/home/p/.cache/triodrop", "/home/p/.local/state/triodrop")]
    [InlineData("HOME=/home/p XDG_CONFIG_HOME= XDG_CACHE_HOME=\t XDG_STATE_HOME=", "/home/p/.config/triodrop", "/home/p/.cache/triodrop", "/home/p/.local/state/triodrop")]
    [InlineData("HOME=/nonexistent", "-", "-", "-")]
    [InlineData("HOME=/nonexistent XDG_CONFIG_HOME=rel XDG_CACHE_HOME=", "-", "-", "-")]
    [InlineData("HOME=/nonexistent XDG_CONFIG_HOME=/cfg", "/cfg/triodrop", "-", "-")]
    [InlineData("HOME=home/p", "-", "-", "-")]
    [InlineData("", "-", "-", "-")]
    // An absolute XDG folder that does not exist yet is made, as the base-directory rules say.
    [InlineData("HOME=/home/p XDG_STATE_HOME=/not/yet", "/home/p/.config/triodrop", "/home/p/.cache/triodrop", "/not/yet/triodrop")]
    public void On_linux(string environment, string settings, string cache, string log) =>
        Check(DesktopSystem.Linux, environment, settings, cache, log);

    /// <summary>
    /// The space in "Application Support" is harmless here, since it stands in the expected paths
    /// and not in the environment string, which is split on spaces.
    /// </summary>
    [Theory]
    [InlineData("HOME=/Users/p", "/Users/p/Library/Application Support/TrioDrop", "/Users/p/Library/Caches/net.triodrop.TrioDrop", "/Users/p/Library/Logs/TrioDrop")]
    // The XDG variables are Linux's; a Mac keeps to its Library.
    [InlineData("HOME=/Users/p XDG_CONFIG_HOME=/cfg XDG_CACHE_HOME=/cc", "/Users/p/Library/Application Support/TrioDrop", "/Users/p/Library/Caches/net.triodrop.TrioDrop", "/Users/p/Library/Logs/TrioDrop")]
    [InlineData("HOME=/nonexistent", "-", "-", "-")]
    [InlineData("HOME=Users/p", "-", "-", "-")]
    public void On_macos(string environment, string settings, string cache, string log) =>
        Check(DesktopSystem.MacOS, environment, settings, cache, log);

    /// <summary>
    /// Settings follow APPDATA, while cache and log share LOCALAPPDATA, so losing D:\Gone takes
    /// away two places and leaves the settings theirs.
    /// </summary>
    [Theory]
    [InlineData(@"APPDATA=C:\Users\p\AppData\Roaming LOCALAPPDATA=C:\Users\p\AppData\Local", @"C:\Users\p\AppData\Roaming\TrioDrop", @"C:\Users\p\AppData\Local\TrioDrop", @"C:\Users\p\AppData\Local\TrioDrop")]
    [InlineData(@"APPDATA=C:\Users\p\AppData\Roaming\ LOCALAPPDATA=C:\Users\p\AppData\Local\", @"C:\Users\p\AppData\Roaming\TrioDrop", @"C:\Users\p\AppData\Local\TrioDrop", @"C:\Users\p\AppData\Local\TrioDrop")]
    [InlineData(@"APPDATA=C:\Users\p\AppData\Roaming LOCALAPPDATA=D:\Gone", @"C:\Users\p\AppData\Roaming\TrioDrop", "-", "-")]
    // "\Users\..." and "C:Users\..." hang on the current drive or folder.
    [InlineData(@"APPDATA=\Users\p\AppData\Roaming LOCALAPPDATA=C:Users\p\AppData\Local", "-", "-", "-")]
    [InlineData("HOME=/home/p", "-", "-", "-")]
    public void On_windows(string environment, string settings, string cache, string log) =>
        Check(DesktopSystem.Windows, environment, settings, cache, log);

    [Fact]
    public void Only_a_mac_moves_its_earlier_settings_and_a_missing_home_is_named_for_the_player()
    {
        var mac = UserFolders.For(DesktopSystem.MacOS, Environment("HOME=/Users/p"), Exists);
        var linux = UserFolders.For(DesktopSystem.Linux, Environment("HOME=/home/p"), Exists);
        var homeless = UserFolders.For(DesktopSystem.Linux, Environment("HOME=/nonexistent"), Exists);

        // The earlier place is a Linux-style path with the Mac's capitalised folder name, which
        // differs from the Linux game's own .config/triodrop.
        Assert.Equal("/Users/p/.config/TrioDrop/settings.json", mac.EarlierSettings);
        Assert.Null(linux.EarlierSettings);
        Assert.Null(linux.NoHomeReason);
        // The reason is a phrase without capital or full stop; the same wording stands in the
        // middle of the warning that PlacesRunTests expects.
        Assert.Equal("the home folder (/nonexistent) does not exist", homeless.NoHomeReason);
    }

    /// <summary>The player's records (the kept rounds) go to the data folder of each system.</summary>
    [Theory]
    [InlineData(DesktopSystem.Linux, "HOME=/home/p", "/home/p/.local/share/triodrop")]
    [InlineData(DesktopSystem.Linux, "HOME=/home/p XDG_DATA_HOME=/data", "/data/triodrop")]
    [InlineData(DesktopSystem.Linux, "HOME=/home/p XDG_DATA_HOME=rel", "/home/p/.local/share/triodrop")]
    [InlineData(DesktopSystem.Linux, "HOME=/nonexistent", "-")]
    [InlineData(DesktopSystem.MacOS, "HOME=/Users/p XDG_DATA_HOME=/data", "/Users/p/Library/Application Support/TrioDrop")]
    [InlineData(DesktopSystem.Windows, @"APPDATA=C:\Users\p\AppData\Roaming LOCALAPPDATA=C:\Users\p\AppData\Local", @"C:\Users\p\AppData\Local\TrioDrop")]
    [InlineData(DesktopSystem.Windows, @"APPDATA=C:\Users\p\AppData\Roaming LOCALAPPDATA=D:\Gone", "-")]
    public void The_data_folder(DesktopSystem system, string environment, string data) =>
        Assert.Equal(Place(data), UserFolders.For(system, Environment(environment), Exists).Data);

    /// <summary>
    /// The folder is accepted with or without its trailing slash. The /opt/MacOS/ row shows that a
    /// folder named MacOS is not enough to be taken for a bundle.
    /// </summary>
    [Theory]
    [InlineData("/Applications/TrioDrop.app/Contents/MacOS/", true, "/Applications/TrioDrop.app/Contents/Resources")]
    [InlineData("/Applications/TrioDrop.app/Contents/MacOS", true, "/Applications/TrioDrop.app/Contents/Resources")]
    [InlineData("/Applications/TrioDrop.app/Contents/MacOS/", false, "/Applications/TrioDrop.app/Contents/MacOS")]
    [InlineData("/opt/TrioDrop-1.0.0-linux-x64/", true, "/opt/TrioDrop-1.0.0-linux-x64")]
    [InlineData("/opt/MacOS/", true, "/opt/MacOS")]
    public void The_shipped_files_are_beside_the_program_or_in_the_bundles_resources(string program, bool resourcesExist, string expected)
    {
        // The predicate says yes to whatever folder ends in "Resources", so for /opt/MacOS/ a
        // lookup of /opt/Resources would succeed if it were made.
        Assert.Equal(expected, ShippedFiles.FolderFor(program, folder => resourcesExist && folder.EndsWith("Resources", StringComparison.Ordinal)));
    }

    private static void Check(DesktopSystem system, string environment, string settings, string cache, string log)
    {
        var folders = UserFolders.For(system, Environment(environment), Exists);

        Assert.Equal((Place(settings), Place(cache), Place(log)), (folders.Settings, folders.Cache, folders.Log));
        // A reason is given exactly when the settings have no place. A missing cache or log alone
        // gives none, as in the row with XDG_CONFIG_HOME=/cfg.
        Assert.Equal(folders.Settings == null, folders.NoHomeReason != null);
    }

    /// <summary>
    /// Both kinds of separator are trimmed whatever the system, so "/home/p/" and a Windows path
    /// ending in a backslash match their entries.
    /// </summary>
    private static bool Exists(string folder) => Existing.Contains(folder.TrimEnd('/', '\\'));

    /// <summary>
    /// Null is how UserFolders reports that there is no usable place.
    /// </summary>
    private static string? Place(string expected) => expected == "-" ? null : expected;

    /// <summary>"NAME=value NAME=value": an environment with those variables and no others.</summary>
    private static Func<string, string?> Environment(string variables)
    {
        // Values cannot hold a space, but a tab stays in the value, which gives the blank
        // XDG_CACHE_HOME case. Splitting into at most two parts turns "NAME=" into an empty value;
        // a name given twice makes ToDictionary throw.
        var set = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        // A variable not in the string comes back as null, which keeps unset apart from set but
        // empty.
        return name => set.GetValueOrDefault(name);
    }
}
