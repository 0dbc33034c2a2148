namespace TrioDrop.board;

/// <summary>The choose mode's pick: which waiting piece of the trio enters next, when the player has said so.</summary>
public sealed partial class Game
{
    private int _pickedSlot = -1;

    /// <summary>The preview slot (0 to 2, left to right) chosen to enter next, or −1 for the design's random order.</summary>
    public int PickedSlot => _pickedSlot;

    /// <summary>The slot's piece still waits to enter.</summary>
    public bool IsWaiting(int slot) => slot is >= 0 and < 3 && TetronimoSteck[slot] != slot && TrioPiece(slot) is { ActiveSelf: true };

    /// <summary>Chooses a waiting piece to enter next; a slot already entered changes nothing.</summary>
    public void Pick(int slot)
    {
        if (IsWaiting(slot)) _pickedSlot = slot;
    }

    /// <summary>Moves the choice to the next waiting piece that way (+1 right, −1 left), round the trio.</summary>
    public void CyclePick(int step)
    {
        var from = _pickedSlot >= 0 ? _pickedSlot : step > 0 ? 2 : 0;
        for (var i = 1; i <= 3; i++)
        {
            var slot = ((from + step * i) % 3 + 3) % 3;
            if (!IsWaiting(slot)) continue;
            _pickedSlot = slot;
            return;
        }
    }

    /// <summary>The slot that enters now: the chosen one while it waits, else one drawn at random as the design draws it.</summary>
    private int NextEntrySlot()
    {
        var picked = _pickedSlot;
        _pickedSlot = -1;
        if (IsWaiting(picked)) return picked;
        int slot;
        do slot = Host.Random.Range(0, 3); while (TetronimoSteck[slot] == slot);
        return slot;
    }

    /// <summary>A new trio, or a new round: nothing is chosen yet.</summary>
    private void ForgetPick() => _pickedSlot = -1;
}
