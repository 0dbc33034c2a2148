namespace TrioDrop.Engine.Services;

public enum LogLevel : byte { Info, Warning, Error }

/// <summary>Plain-text log lines: kept for the state dump, written to standard error and to a log file when one is set.</summary>
public sealed class GameLog
{
    // Pre-sized so the game's occasional diagnostic line does not grow the list during play.
    private readonly List<string> _lines = new(4096);
    private readonly object _gate = new();
    private TextWriter? _file;

    public bool EchoToStandardError { get; set; } = true;

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>Opens (appends to) the log file; a failure is reported once and the log goes on without it.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Write(LogLevel.Warning, $"cannot open log file {path}: {e.Message}");
        }
    }

    /// <summary>Turns the echo to standard error on, first writing there the lines kept while it was off.</summary>
    public void StartEcho()
    {
        lock (_gate)
        {
            if (EchoToStandardError) return;
            EchoToStandardError = true;
            for (var i = 0; i < _lines.Count; i++) Console.Error.WriteLine(_lines[i]);
        }
    }

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        var text = level switch
        {
            LogLevel.Warning => "warning: " + line,
            LogLevel.Error => "error: " + line,
            _ => line,
        };
        lock (_gate)
        {
            _lines.Add(text);
            if (EchoToStandardError) Console.Error.WriteLine(text);
            try { _file?.WriteLine(text); }
            catch (IOException) { _file = null; }
        }
    }

    public void Close()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
