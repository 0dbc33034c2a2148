namespace TrioDrop.Tests.Engine;

/// <summary>
/// Where probes write what they heard. Not designer data: a probe and all its copies keep writing into the same
/// journal (a plain list field would be copied like any other list).
/// </summary>
public sealed class Journal : List<string>;
