using System.Text.Json.Nodes;
using KotobaPost.Debugs;
using KotobaPost.Save;

namespace KotobaPost.Game.UI.RoomEvent.Postman;

/// <summary>
/// Adds the exchange to the state summary: "lastProcess" (the last value published on the send stream, or null) and
/// the counts the exchange changes: owned words, the letter being written, sent and received letters.
/// </summary>
public sealed class SendProcessStateDump : IStateDumpContributor
{
    private readonly SendLetterStream sendLetterStream;
    private readonly SaveDataState saveDataState;

    public SendProcessStateDump(SendLetterStream sendLetterStream, SaveDataState saveDataState)
    {
        this.sendLetterStream = sendLetterStream;
        this.saveDataState = saveDataState;
    }

    public void Contribute(JsonObject state)
    {
        state["lastProcess"] = sendLetterStream.LastProcess?.ToString();
        if (saveDataState.Data is not { } data) return;
        state["hasWords"] = data.HasWords.Count;
        state["writingLetterWords"] = data.WritingLetterWords.Count;
        state["sentLetters"] = data.SentLetters.Count;
        state["receivedLetters"] = data.ReceivedLetters.Count;
    }
}
