namespace TrioDrop.controls;

/// <summary>
/// What binding a button did besides giving it to the action: the action it was taken from, if any, and the button
/// that action got instead when it had no other left (a free default of its own, else the one the new button
/// replaced); or that the bind was refused, since it would have left that action with no button at all.
/// </summary>
public readonly record struct Rebinding(PlayAction? TakenFrom, string? GivenBack = null, bool Refused = false);
