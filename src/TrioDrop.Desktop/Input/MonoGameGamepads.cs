/*
 * Asks MonoGame afresh for the lowest connected pad, and rumbles whichever pad index the caller
 * passes.
 */
using Microsoft.Xna.Framework.Input;

namespace TrioDrop.Desktop.Input;

internal sealed class MonoGameGamepads : IGamepadRumble
{
    public int FirstConnected()
    {
        for (var i = 0; i < GamePad.MaximumGamePadCount; i++)
            if (GamePad.GetCapabilities(i).IsConnected) return i;
        // Not 0, which is a valid pad index.
        return -1;
    }

    public void SetMotors(int pad, float strength) => GamePad.SetVibration(pad, strength, strength);
}
