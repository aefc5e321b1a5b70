/*
 * Reports the sizes of the saved state's word and letter lists, read from the save data and not
 * from the stock object; both are 0 while no save data is loaded.
 */
using System.Text.Json.Nodes;
using KotobaPost.Debugs;
using KotobaPost.Save;

namespace KotobaPost.Database.Cached;

/// <summary>Adds the stock counts to the state summary.</summary>
public sealed class CacheStateDump : IStateDumpContributor
{
    private readonly SaveDataState saveDataState;

    public CacheStateDump(SaveDataState saveDataState) => this.saveDataState = saveDataState;

    public void Contribute(JsonObject state)
    {
        state["cachedWords"] = saveDataState.Data?.CachedWords.Count ?? 0;
        state["cachedLetters"] = saveDataState.Data?.CachedLetters.Count ?? 0;
    }
}
