using System.Text.Json.Nodes;

namespace TrioDrop.Tests.Support;

/// <summary>State dumps as two runs of the same seed must agree on them.</summary>
public static class StateJson
{
    /// <summary>
    /// The state less its log: the log also tells what the run found on the machine (the first run of a build
    /// makes the art cache that a later run finds, and any other copy of the game may have made it meanwhile),
    /// which is no part of what a run repeats. The kept rounds are left out too: they list the replay files on the
    /// disk, which the earlier run has added to.
    /// </summary>
    public static string WithoutLog(string state)
    {
        var node = JsonNode.Parse(state)!.AsObject();
        node.Remove("log");
        node.Remove("rounds");
        return node.ToJsonString();
    }
}
