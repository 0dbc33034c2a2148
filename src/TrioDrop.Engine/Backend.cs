using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Services;

namespace TrioDrop.Engine;

/// <summary>What a backend supplies to the host: input, sound, rumble and drawing. Nothing more.</summary>
public interface IBackend
{
    IAudioOutput Audio { get; }
    IVibrator Vibrator { get; }
    /// <summary>Fills in what the player (or a script) did in this frame.</summary>
    void PollInput(long frame, InputFrame into);
    /// <summary>Draws the scene; a headless backend draws nothing.</summary>
    void Draw(GameScene scene);
}

/// <summary>No window, no sound device, no gamepad: input comes from a script (or nowhere).</summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly IInputSource? _input;

    public HeadlessBackend(IInputSource? input = null) => _input = input;

    public IAudioOutput Audio => SilentAudioOutput.Instance;
    public IVibrator Vibrator { get; } = new NoVibrator();
    public void PollInput(long frame, InputFrame into) => _input?.Poll(frame, into);
    public void Draw(GameScene scene) { }
}

public sealed class NoVibrator : IVibrator
{
    public void Vibrate(long milliseconds) { }
    public void Cancel() { }
}
