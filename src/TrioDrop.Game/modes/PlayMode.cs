using TrioDrop.Engine;
using TrioDrop.Engine.Prefs;

namespace TrioDrop.modes;

/// <summary>
/// The mode the menu's Play starts (the player's last choice, saved as "Mode", or the one the command line names), the
/// day the daily round belongs to, and the mode and seed of the round begun last. One per host, so it outlives the
/// reload of a replay.
/// </summary>
public sealed class PlayMode
{
    public const string SettingKey = "Mode";

    private bool _loaded;

    /// <summary>What Play starts.</summary>
    public RoundMode Selected { get; private set; } = RoundMode.Classic;

    /// <summary>The command line named the mode: Play starts it and the choice is not saved.</summary>
    public bool Given { get; private set; }

    private DateOnly? _day;

    /// <summary>
    /// The day (UTC) whose round the daily mode deals: the clock's, so a game left open past midnight deals the new
    /// day's round, unless a day is set (--date, or a replay's).
    /// </summary>
    public DateOnly Today
    {
        get => _day ?? DateOnly.FromDateTime(DateTime.UtcNow);
        set => _day = value;
    }

    /// <summary>The day the round begun last was played on (and, in the daily mode, dealt for).</summary>
    public DateOnly RoundDay { get; private set; }

    /// <summary>The mode of the round begun last; null before the first round.</summary>
    public RoundMode? InPlay { get; private set; }

    /// <summary>The seed of the round begun last: the day's for a dated mode, else the run's.</summary>
    public int RoundSeed { get; private set; }

    /// <summary>The frame the round begun last began at.</summary>
    public long StartFrame { get; private set; }

    /// <summary>The mode the state dump names: the round's, or before any the one Play would start.</summary>
    public RoundMode Current => InPlay ?? Selected;

    public static PlayMode Of(GameHost host)
    {
        var mode = host.Service<PlayMode>();
        if (!mode._loaded) mode.Load(host.Prefs);
        return mode;
    }

    private void Load(PreferenceStore prefs)
    {
        _loaded = true;
        var saved = prefs.GetText(SettingKey);
        if (saved != null && RoundMode.Named(saved) is { } mode) Selected = mode;
    }

    /// <summary>The command line's mode: Play starts it, and the player's saved choice stays as it was.</summary>
    public void Give(RoundMode mode)
    {
        _loaded = true;
        Selected = mode;
        Given = true;
    }

    /// <summary>The mode Play starts as a replayed run begins, as it did when the run was played (the player's choice then).</summary>
    public void Start(RoundMode mode)
    {
        _loaded = true;
        Selected = mode;
    }

    /// <summary>The player chose a mode on the menu: Play starts it from now on, in later runs too.</summary>
    public void Choose(RoundMode mode, PreferenceStore prefs)
    {
        Selected = mode;
        if (!Given) prefs.SetText(SettingKey, mode.Name);
    }

    /// <summary>
    /// A round begins in the selected mode: a dated mode deals the day's pieces, whatever the run's seed; the others
    /// go on with the run's generator as the game always has.
    /// </summary>
    public void BeginRound(GameHost host)
    {
        InPlay = Selected;
        StartFrame = host.Clock.Frame;
        RoundDay = Today;
        RoundSeed = Selected.Dated ? RoundMode.DaySeed(RoundDay) : host.Random.Seed;
        if (Selected.Dated) host.Random.Reseed(RoundSeed);
    }
}
