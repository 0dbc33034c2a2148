namespace TrioDrop.Engine.Services;

public enum LogLevel : byte { Info, Warning, Error }

/// <summary>
/// Plain-text log lines, written to a log file when one is set, and to standard error from
/// <see cref="TerminalLevel"/> up (warnings and errors; the game's own diagnostic lines only when asked). The lines are also kept in
/// memory while the echo is held back (to be echoed once it starts) and whenever something will read them.
/// The file's lines start with the local time; the file is kept near <see cref="MaxFileBytes"/>, the one before it
/// kept as ".1". A line repeated many times in a row is written <see cref="RepeatsWritten"/> times, then counted.
/// </summary>
public sealed class GameLog
{
    /// <summary>About where the log file is set aside as ".1" (replacing the one before) and begun again.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>A line is written this many times in a row at most; after that its repeats are only counted.</summary>
    public const int RepeatsWritten = 5;

    // Pre-sized so the game's occasional diagnostic line does not grow the list during play.
    private readonly List<string> _lines = new(4096);
    // The lines for the terminal written before the echo started; quiet lines are kept but never echoed.
    private readonly List<string> _held = new();
    private readonly object _gate = new();
    private AppendFile? _file;
    private string? _filePath;
    private string? _last;
    private int _inARow;
    private int _folded;
    private bool _lastEchoed;
    // Without its file the log's every line goes to the terminal, the one place left to read it.
    private bool _fileRefused;

    public GameLog() => Lines = new KeptLines(this);

    public bool EchoToStandardError { get; set; } = true;

    /// <summary>The least level echoed to standard error: a player at a terminal sees warnings and errors, and
    /// the game's diagnostic lines only with <see cref="LogLevel.Info"/> (--verbose). The file has every line.</summary>
    public LogLevel TerminalLevel { get; set; } = LogLevel.Warning;

    /// <summary>Keeps the lines after the echo has started too: for the state dump, tests and tools.</summary>
    public bool KeepLines { get; set; }

    /// <summary>The lines reach a log file (one was opened and is still written).</summary>
    public bool WritesFile
    {
        get { lock (_gate) return _file != null; }
    }

    /// <summary>The kept lines, read in place (each read takes the lock; nothing is copied).</summary>
    public IReadOnlyList<string> Lines { get; }

    /// <summary>Opens (appends to) the log file; a failure is reported once and the log goes on without it.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A pipe would hold the game up until someone reads it, a device takes anything: neither is a log.
            var notRegular = BoundedFile.NotRegular(path);
            if (notRegular != null)
            {
                _fileRefused = true;
                Write(LogLevel.Warning, $"cannot use log file {path}: {notRegular}; logging to standard error only");
                return;
            }
            lock (_gate)
            {
                _filePath = path;
                OpenFileLocked();
            }
        }
        catch (Exception e) when (FileFault.Is(e) || e is ArgumentException)
        {
            _fileRefused = true;
            Write(LogLevel.Warning, $"cannot open log file {path}: {e.Message}; logging to standard error only");
        }
    }

    /// <summary>Turns the echo to standard error on, first writing there the lines kept while it was off.</summary>
    public void StartEcho()
    {
        lock (_gate)
        {
            if (EchoToStandardError) return;
            EchoToStandardError = true;
            foreach (var line in _held) Console.Error.WriteLine(line);
            _held.Clear();
            if (!KeepLines) _lines.Clear();
        }
    }

    public void Info(string line) => Write(LogLevel.Info, line);

    /// <summary>A line for the log file only, never the terminal nor the kept lines: other programs' chatter.</summary>
    public void Quiet(string line)
    {
        line = PlainText.Escaped(line, keepLineBreaks: true);
        lock (_gate) Emit(line, quiet: true, echo: false);
    }

    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>Writes one line; control characters in it (from a file or the environment it quotes) are escaped.</summary>
    public void Write(LogLevel level, string line)
    {
        line = PlainText.Escaped(line);
        var text = level switch
        {
            LogLevel.Warning => "warning: " + line,
            LogLevel.Error => "error: " + line,
            _ => line,
        };
        lock (_gate)
        {
            if (string.Equals(text, _last, StringComparison.Ordinal))
            {
                // A million presses of a hidden button are a few lines and a count, not a log of 47 MB.
                if (++_inARow > RepeatsWritten)
                {
                    _folded++;
                    return;
                }
            }
            else
            {
                WriteFoldedLocked();
                _last = text;
                _lastEchoed = level >= TerminalLevel || _fileRefused;
                _inARow = 1;
            }
            Emit(text, quiet: false, _lastEchoed);
        }
    }

    public void Close()
    {
        lock (_gate)
        {
            WriteFoldedLocked();
            _last = null;
            _file?.Dispose();
            _file = null;
        }
    }

    private void WriteFoldedLocked()
    {
        if (_folded == 0) return;
        var count = _folded;
        _folded = 0;
        Emit($"… repeated {count} times", quiet: false, _lastEchoed);
    }

    private void Emit(string text, bool quiet, bool echo)
    {
        if (KeepLines || (!EchoToStandardError && !quiet)) _lines.Add(text);
        if (!EchoToStandardError && echo) _held.Add(text);
        if (EchoToStandardError && echo) Console.Error.WriteLine(text);
        if (_file == null) return;
        var stamped = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff zzz ", System.Globalization.CultureInfo.InvariantCulture) + text + "\n";
        try
        {
            // The whole line in one write: another copy of the game writing this log cannot come between its parts.
            var bytes = System.Text.Encoding.UTF8.GetBytes(stamped);
            // Its length as the system has it, with what other copies wrote: each copy's own count would miss theirs.
            if (_file.Length + bytes.Length > MaxFileBytes) RotateLocked(bytes.Length);
            _file?.Write(bytes);
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>Opens the file for appending; one already at its size is first set aside as ".1".</summary>
    private void OpenFileLocked()
    {
        _file = AppendFile.Open(_filePath!);
        if (_file.Length >= MaxFileBytes) RotateLocked(0);
    }

    /// <summary>
    /// Sets the full file aside as ".1" and begins a new one. Other copies of the game may write it too: the one
    /// that holds the file and still finds it under its name moves it; the others find the name leading to the new
    /// file by then and only open that, so no copy sets aside a file another has just begun.
    /// </summary>
    private void RotateLocked(int coming)
    {
        using (_file!.Hold())
        {
            var length = _file.Length;
            if (_file.IsAt(_filePath!) && (length >= MaxFileBytes || length + coming > MaxFileBytes))
                File.Move(_filePath!, _filePath + ".1", overwrite: true);
        }
        _file.Dispose();
        _file = AppendFile.Open(_filePath!);
    }

    private sealed class KeptLines(GameLog log) : IReadOnlyList<string>
    {
        public int Count
        {
            get { lock (log._gate) return log._lines.Count; }
        }

        public string this[int index]
        {
            get { lock (log._gate) return log._lines[index]; }
        }

        /// <summary>The lines there are when the walk starts; lines added meanwhile are left for the next walk.</summary>
        public IEnumerator<string> GetEnumerator()
        {
            var count = Count;
            for (var i = 0; i < count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
