using System.Text;
using TrioDrop.Engine;
using TrioDrop.Engine.Input;
using TrioDrop.frontend;
using TrioDrop.modes;

namespace TrioDrop.replays;

/// <summary>
/// Keeps every round played as a replay: the run's input is recorded from its first frame (in the input-file format,
/// in memory), and each round that ends (lost and left, left from the pause, or the game quit during it) is written to
/// the shelf with a header that says how the run began and how the round came out. Replaying the file from frame 1
/// with its header's seed and settings plays the run again up to that round's end, bit for bit.
/// A host service, added by the program for runs that keep rounds; the figures of the round that ended last stay for
/// whoever checks a replay.
/// </summary>
public sealed class ReplayKeeper
{
    private readonly GameHost _host;
    private readonly ReplayHeader _session;
    private readonly StringBuilder _input = new(1 << 16);
    private InputRecorder? _recorder;
    /// <summary>The round in play's course so far, pre-sized for a long round.</summary>
    private readonly List<ScorePoint> _course = new(MaxCoursePoints);
    private int _lastScore;
    /// <summary>The round's boards so far: the cells of each one after another, row by row, and where each begins when.</summary>
    private readonly char[] _boardCells = new char[MaxBoardRows * board.Game.gridWidth];
    private readonly List<(double Seconds, int Start, int Height)> _boards = new(2048);
    private int _boardRows;
    private int _lastPieces, _lastLines;
    /// <summary>
    /// The course a file keeps at most (a race past its end holds the last of it): with the settings, the header
    /// stays well within what is read of it.
    /// </summary>
    public const int MaxBoardRows = 8 * 1024;
    public const int MaxCoursePoints = 4096;

    /// <summary>The setting that runs the best kept round of the mode alongside each round.</summary>
    public const string RaceSettingKey = "RaceBest";

    /// <param name="shelf">Where rounds are kept; null to keep none (a replay being checked, or no data folder).</param>
    public ReplayKeeper(GameHost host, string version, ReplayShelf? shelf)
    {
        _host = host;
        Shelf = shelf;
        var mode = PlayMode.Of(host);
        _session = new ReplayHeader
        {
            Version = version,
            Seed = host.Random.Seed,
            StartMode = mode.Selected,
            SystemLanguage = host.Language,
            RunLanguage = host.LanguageForRun ?? "",
            Help = FirstStart.Of(host).ShowsHelp,
            Settings = ReplaySettings.Of(host.Prefs),
        };
        if (shelf != null) _recorder = new InputRecorder(new StringWriter(_input));
        host.AddService(this);
    }

    public ReplayShelf? Shelf { get; }

    /// <summary>Plays a kept round's file where the player can watch it (a window of its own), true when it opened; null where none can.</summary>
    public Func<string, bool>? Watch { get; set; }

    /// <summary>How the round that ended last came out; null before any.</summary>
    public RoundFigures? LastEnded { get; private set; }

    /// <summary>The file the last round was kept in; null when none was written.</summary>
    public string? LastKept { get; private set; }

    public static ReplayKeeper? Of(GameHost host) => host.GetService<ReplayKeeper>();

    /// <summary>The best kept round of the mode in play, run alongside it; null when the race is off or there is none.</summary>
    public RaceFigures? Race { get; private set; }

    /// <summary>
    /// A frame's input, as the run polled it, and the round's score when it has changed. Past the size of the longest
    /// input file the recording stops.
    /// </summary>
    public void Record(long frame, InputFrame input)
    {
        var round = board.RoundStats.Of(_host);
        if (round.Open && board.Globals.currentScore != _lastScore && _course.Count < MaxCoursePoints)
        {
            _lastScore = board.Globals.currentScore;
            _course.Add(new ScorePoint(Math.Round(round.Seconds, 3), _lastScore));
        }
        // A landing or a clear has changed the board (the frames that make it allocate anyway: they start routines).
        if (round.Open && (round.Pieces != _lastPieces || round.Lines != _lastLines))
        {
            _lastPieces = round.Pieces;
            _lastLines = round.Lines;
            if (_boardRows + board.Game.gridHeight <= MaxBoardRows && _boards.Count < _boards.Capacity)
            {
                var height = BoardPoint.Cells(board.Game.grid, _boardCells.AsSpan(_boardRows * board.Game.gridWidth));
                _boards.Add((Math.Round(round.Seconds, 3), _boardRows, height));
                _boardRows += height;
            }
        }
        if (_recorder == null) return;
        _recorder.Record(frame, input);
        if (_input.Length <= InputScript.MaxFileBytes) return;
        _recorder = null;
        _host.Log.Warning($"this run's input has grown past {InputScript.MaxFileBytes >> 20} MB: its later rounds are not kept");
    }

    /// <summary>A round begins: its course starts afresh, and with the race on, the mode's best kept round runs beside it.</summary>
    public static void RoundBegan(GameHost host)
    {
        if (Of(host) is not { } keeper) return;
        keeper._course.Clear();
        keeper._lastScore = 0;
        keeper._boards.Clear();
        keeper._boardRows = 0;
        keeper._lastPieces = keeper._lastLines = 0;
        keeper.Race = null;
        if (keeper.Shelf == null || board.SavedSettings.RaceBest.Value == 0) return;
        var mode = PlayMode.Of(host).InPlay ?? PlayMode.Of(host).Selected;
        var best = ReplayShelf.Best(keeper.Shelf.List(), mode, 1);
        if (best.Count == 0) return;
        keeper.Race = new RaceFigures(best[0].Header.Scores, best[0].FileName, best[0].Header.Boards);
        RaceFigures.Prepare();
        frontend.FigureTexts.Prepare();
    }

    private BoardPoint[] Boards()
    {
        var boards = new BoardPoint[_boards.Count];
        for (var i = 0; i < boards.Length; i++)
        {
            var (seconds, start, height) = _boards[i];
            boards[i] = new BoardPoint(seconds, new string(_boardCells, start * board.Game.gridWidth, height * board.Game.gridWidth));
        }
        return boards;
    }

    /// <summary>The round in play has ended: its figures are taken and, when the run keeps rounds, it is written.</summary>
    public static void RoundEnded(GameHost host)
    {
        if (Of(host) is not { } keeper) return;
        var figures = RoundFigures.Take(host);
        keeper.LastEnded = figures;
        if (keeper._recorder == null || keeper.Shelf == null) return;
        var header = keeper._session with
        {
            Mode = figures.Mode,
            Date = figures.Date,
            StartFrame = figures.StartFrame,
            EndFrame = figures.EndFrame,
            Score = figures.Score,
            Lines = figures.Lines,
            Pieces = figures.Pieces,
            Seconds = figures.Seconds,
            Grid = figures.Grid,
            Scores = keeper._course.ToArray(),
            Boards = keeper.Boards(),
        };
        keeper.LastKept = keeper.Shelf.Keep(header, keeper._input.ToString());
    }
}
