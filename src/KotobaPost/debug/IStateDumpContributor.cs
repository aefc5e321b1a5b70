using System.Text.Json.Nodes;

namespace KotobaPost.Debugs;

/// <summary>Adds keys to the state summary written by --dump-state.</summary>
/// <remarks>Registered as a process-wide service; called on the main thread after the final frame.</remarks>
public interface IStateDumpContributor
{
    void Contribute(JsonObject state);
}
