/*
 * Runs a GameHost on a DesktopBackend fed by a scripted input source and checks both ends of the
 * path. Each Step polls Script for the next frame number, starting at 1; the host exposes the
 * result as touches and keys, and the observer callback records it.
 */
using System.Numerics;
using TrioDrop.Engine;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using Xunit;
using TrioDrop.Desktop.Window;

namespace TrioDrop.Tests.Window;

public sealed class DesktopBackendTests
{
    [Fact]
    public void A_scripted_source_drives_the_game_and_the_observer_sees_every_polled_frame()
    {
        var log = new GameLog { EchoToStandardError = false };
        var seen = new List<(long Frame, FingerKind Finger, string Keys)>();
        // Pressed is joined into a string at once, so the record does not depend on what later
        // happens to that collection.
        var backend = new DesktopBackend(log, new Script(), (frame, input) => seen.Add((frame, input.Finger.Kind, string.Join(",", input.Keyboard.Pressed))));
        var host = new GameHost(backend, new PreferenceStore(null, log), log, 1);
        host.RegisterScene("s", _ => { });
        host.LoadSceneNow("s");

        host.Step();
        Assert.Equal(new Touch(TouchPhase.Began, new Vector2(1, 2)), host.Touch.GetTouch(0));
        host.Step();
        Assert.Equal(TouchPhase.Ended, host.Touch.GetTouch(0).Phase);
        Assert.True(host.Keys.WasPressed("Escape"));
        host.Step();
        Assert.Equal(0, host.Touch.TouchCount);

        Assert.Equal([(1L, FingerKind.Down, ""), (2L, FingerKind.Up, "Escape"), (3L, FingerKind.None, "")], seen);
    }

    private sealed class Script : IInputSource
    {
        /// <summary>
        /// Nothing is written on frame 3, so its expected None and empty keys require that frame
        /// 2's input does not linger.
        /// </summary>
        public void Poll(long frame, InputFrame into)
        {
            if (frame == 1) into.Finger = new FingerState(FingerKind.Down, new Vector2(1, 2));
            if (frame == 2)
            {
                into.Finger = new FingerState(FingerKind.Up, new Vector2(1, 2));
                into.Keyboard.Pressed.Add("Escape");
            }
        }
    }
}
