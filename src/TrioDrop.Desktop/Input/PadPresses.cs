using Microsoft.Xna.Framework.Input;
using TrioDrop.Engine.Input;

namespace TrioDrop.Desktop.Input;

/// <summary>
/// The first connected gamepad's buttons, by their <see cref="Buttons"/> names: those that went down this frame and
/// those held. The left stick's four ways are buttons too (MonoGame applies its dead zone). Names are made once.
/// </summary>
internal sealed class PadPresses
{
    private static readonly Buttons[] All = MakeButtons();
    private static readonly string[] Names = Array.ConvertAll(All, b => b.ToString());

    private readonly bool[] _wasDown = new bool[All.Length];

    /// <summary>Reads one frame of the pad; a disconnected pad holds nothing.</summary>
    public void Update(in GamePadState state, InputFrame into)
    {
        for (var i = 0; i < All.Length; i++)
        {
            var down = state.IsConnected && state.IsButtonDown(All[i]);
            if (down)
            {
                into.Gamepad.Held.Add(Names[i]);
                if (!_wasDown[i]) into.Gamepad.Pressed.Add(Names[i]);
            }
            _wasDown[i] = down;
        }
    }

    private static Buttons[] MakeButtons()
    {
        var list = new List<Buttons>();
        foreach (var name in PadButtons.Names) list.Add(Enum.Parse<Buttons>(name));
        return list.ToArray();
    }
}
