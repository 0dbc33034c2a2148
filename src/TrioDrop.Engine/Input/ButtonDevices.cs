namespace TrioDrop.Engine.Input;

/// <summary>The devices every host hears, in this order; a host may hear more after them.</summary>
public static class ButtonDevices
{
    public static readonly ButtonDevice Keyboard = new("Key", "key", "key", KeyboardKeys.Names, KeyboardKeys.Label)
    {
        DownWord = "keydown",
        UpWord = "keyup",
        BareInDump = true,
    };

    /// <summary>The first connected gamepad.</summary>
    public static readonly ButtonDevice Gamepad = new("Pad", "pad", "gamepad button", PadButtons.Names, PadButtons.Label);

    public static readonly IReadOnlyList<ButtonDevice> Standard = [Keyboard, Gamepad];

    /// <summary>The device's place in the list; a device not in it throws.</summary>
    public static int IndexIn(IReadOnlyList<ButtonDevice> devices, ButtonDevice device)
    {
        for (var i = 0; i < devices.Count; i++)
            if (devices[i] == device) return i;
        throw new ArgumentException($"device {device.Name} is not among those heard here", nameof(device));
    }

    /// <summary>The standard devices, then <paramref name="more"/> (none of which may share a name or a script word with another).</summary>
    public static IReadOnlyList<ButtonDevice> With(IEnumerable<ButtonDevice>? more)
    {
        var all = new List<ButtonDevice>(Standard);
        foreach (var device in more ?? [])
        {
            foreach (var other in all)
                if (other.Name == device.Name || other.ScriptWord == device.ScriptWord || other.DownWord == device.ScriptWord || other.UpWord == device.ScriptWord)
                    throw new ArgumentException($"device {device.Name} takes the name or word of {other.Name}", nameof(more));
            all.Add(device);
        }
        return all;
    }
}
