using System.Diagnostics;

namespace TrioDrop.Tests.Sound;

/// <summary>
/// A PulseAudio server of the test's own, with one null sink whose monitor records what the game plays. It lives in a
/// folder of its own and answers only on its own socket, so no other program on the machine finds it and no other
/// test's game is heard on it; it can be killed and started again on the same socket, as a player's server might die.
/// </summary>
public sealed class SoundServer : IDisposable
{
    public const string Sink = "triodrop";
    private readonly string _folder = Directory.CreateTempSubdirectory("triodrop-pulse-").FullName;
    private readonly List<Process> _recorders = new();
    private Process? _server;

    public SoundServer() => Start();

    /// <summary>Both programs are installed (Debian's pulseaudio and pulseaudio-utils).</summary>
    public static bool CanRun => OperatingSystem.IsLinux() && OnPath("pulseaudio") && OnPath("parec") && OnPath("pactl");

    /// <summary>The server as a client names it in PULSE_SERVER.</summary>
    public string Address => "unix:" + Path.Combine(_folder, "native");

    public void Start()
    {
        if (_server is { HasExited: false }) return;
        File.Delete(Path.Combine(_folder, "native"));
        var info = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[]
                 {
                     "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes", "--log-target=stderr",
                     $"--load=module-null-sink sink_name={Sink} rate=44100 channels=2",
                     $"--load=module-native-protocol-unix socket={Path.Combine(_folder, "native")} auth-anonymous=1",
                 })
            info.ArgumentList.Add(a);
        info.Environment["PULSE_RUNTIME_PATH"] = _folder;
        info.Environment["PULSE_STATE_PATH"] = _folder;
        _server = Process.Start(info)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.OutputDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!Answers())
        {
            if (_server.HasExited || DateTime.UtcNow > until) throw new InvalidOperationException("the test's sound server did not start");
            Thread.Sleep(50);
        }
    }

    /// <summary>The server dies at once, as a crashed one does.</summary>
    public void Kill()
    {
        if (_server is not { HasExited: false }) return;
        _server.Kill();
        _server.WaitForExit();
    }

    /// <summary>Starts recording the sink to a WAV file; the recording ends when the server dies or it is disposed.</summary>
    public Recorder Record(string wavPath)
    {
        var command = AtItsPriority("parec");
        var info = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in command.Skip(1)) info.ArgumentList.Add(a);
        foreach (var a in new[] { "-d", Sink + ".monitor", "--file-format=wav", "--rate=44100", "--channels=2", "--format=s16le", "--latency-msec=100", wavPath })
            info.ArgumentList.Add(a);
        info.Environment["PULSE_SERVER"] = Address;
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        _recorders.Add(process);
        // parec records once samples follow the file's header (the sink's silence, a tenth of a second of it); the game
        // starts after that, or its first sounds go unheard (a loaded machine may take seconds to get parec going).
        var until = DateTime.UtcNow.AddMinutes(1);
        while (!File.Exists(wavPath) || new FileInfo(wavPath).Length < 44 + 44100 / 10 * 4)
        {
            if (process.HasExited || DateTime.UtcNow > until) throw new InvalidOperationException("parec did not start recording the test's sound server");
            Thread.Sleep(20);
        }
        return new Recorder(process, wavPath);
    }

    /// <summary>
    /// A command run at the priority the server gives itself (nice -11), where the test may raise it (as root): a
    /// desktop plays a program's sound so (rtkit gives OpenAL's mixer and PulseAudio real-time scheduling), and then
    /// the other work of a loaded machine does not break up what the game plays or what the test records of it.
    /// </summary>
    public static string[] AtItsPriority(string program) =>
        Environment.UserName == "root" && File.Exists(Nice) ? [Nice, "-n", "-11", program] : [program];

    private const string Nice = "/usr/bin/nice";

    private bool Answers()
    {
        var info = new ProcessStartInfo("pactl", "info") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.Environment["PULSE_SERVER"] = Address;
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, program)));

    public void Dispose()
    {
        foreach (var r in _recorders)
            if (!r.HasExited) r.Kill();
        Kill();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>parec writing the sink's sound to a file.</summary>
public sealed class Recorder(Process process, string path)
{
    public string Path { get; } = path;

    /// <summary>What has been recorded so far.</summary>
    public Recording Now() => Recording.Load(Path);

    /// <summary>Ends the recording (parec writes out what it holds) and reads it.</summary>
    public Recording Stop()
    {
        if (!process.HasExited)
        {
            // SIGINT: parec finishes its file, as after Ctrl+C.
            Kill(process.Id, 2);
            if (!process.WaitForExit(3000)) process.Kill();
        }
        return Recording.Load(Path);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
