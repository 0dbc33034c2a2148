using TrioDrop.Engine;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using TrioDrop.frontend;
using TrioDrop.modes;
using TrioDrop.replays;

namespace TrioDrop.Desktop.Cli;

/// <summary>
/// --replay FILE: a kept round played again as its run began (its seed, settings, languages and first mode) from its
/// input. Headless it runs to the frame the round ended at and checks the outcome against the file's header: what
/// anyone can do to see that a score was played.
/// </summary>
internal static class ReplayRun
{
    public const int ExitDiffers = 1;
    public const int ExitNotReplay = 2;

    /// <summary>The file's header and input; a file that is no replay of this build's rules gives the one line to print instead.</summary>
    public static (ReplayHeader? Header, InputScript? Script, string? Problem) Load(string path)
    {
        ReplayHeader header;
        try { header = ReplayShelf.ReadHeader(path); }
        catch (FormatException e)
        {
            return (null, null, $"{path} is not a replay: {e.Message}");
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            return (null, null, $"cannot read the replay {path}: {e.Message}");
        }
        if (header.Rules != ReplayHeader.CurrentRules)
            return (null, null, $"{path} was played by rules {header.Rules} (TrioDrop {header.Version}); this build plays rules {ReplayHeader.CurrentRules}");
        try
        {
            var probe = new PreferenceStore(null, new GameLog { EchoToStandardError = false });
            ReplaySettings.Into(header.Settings, probe);
            return (header, InputScript.Load(path), null);
        }
        catch (FormatException e)
        {
            return (null, null, $"{path} is not a replay: {e.Message}");
        }
    }

    /// <summary>The settings the run began with, in a store that lives in memory: a replay never writes the player's file.</summary>
    public static PreferenceStore Settings(ReplayHeader header, GameLog log)
    {
        var store = new PreferenceStore(null, log);
        ReplaySettings.Into(header.Settings, store);
        return store;
    }

    /// <summary>Sets the host up as the run began, before the scene loads; in the window, to be watched.</summary>
    public static void Prepare(GameHost host, ReplayHeader header, bool watched)
    {
        if (watched) host.AddService(new ReplayWatch(header.StartFrame, header.EndFrame));
        host.UrlOpener = new PageKeptShut(host.Log);
        if (IsLanguageCode(header.SystemLanguage)) host.Language = header.SystemLanguage;
        // The labels' language changes nothing on the board: one the watcher names (--lang) goes over the run's.
        host.LanguageForRun ??= IsLanguageCode(header.RunLanguage) ? header.RunLanguage : null;
        var mode = PlayMode.Of(host);
        mode.Start(header.StartMode);
        mode.Today = header.Date;
        FirstStart.Of(host).ShowsHelp = header.Help;
    }

    /// <summary>After the run: 0 when the round came out as the file says, else 1 with the first difference on one line.</summary>
    public static int Verdict(GameHost host, ReplayHeader header, string path, TextWriter stderr)
    {
        var kept = new RoundFigures(header.Mode, header.Date, header.StartFrame, header.EndFrame, header.Score, header.Lines, header.Pieces,
            header.Seconds, header.Grid);
        var played = ReplayKeeper.Of(host)?.LastEnded;
        var difference = played == null ? $"no round ended by frame {header.EndFrame}, the file says one did" : kept.FirstDifference(played);
        if (difference == null) return GameLauncher.ExitOk;
        stderr.WriteLine($"TrioDrop: {path} does not replay as kept: {difference}");
        return ExitDiffers;
    }

    /// <summary>
    /// The recorded presses include the rate button's: played again they open no page in the watcher's browser (and,
    /// where the check runs, start nothing at all). The round comes out the same either way.
    /// </summary>
    private sealed class PageKeptShut : UrlOpener
    {
        private readonly GameLog _log;

        public PageKeptShut(GameLog log) : base(log) => _log = log;

        protected override bool Launch(Uri uri, Action? failedLater)
        {
            _log.Info($"replay: the recorded run asked to open {uri.AbsoluteUri}; a replay opens no page");
            return true;
        }
    }

    private static bool IsLanguageCode(string code) => code.Length is 2 or 3 && code.All(char.IsAsciiLetterLower);
}
