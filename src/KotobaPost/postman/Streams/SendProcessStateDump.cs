using System.Text.Json.Nodes;
using KotobaPost.Debugs;

namespace KotobaPost.Game.UI.RoomEvent.Postman;

/// <summary>Adds the exchange to the state summary: "lastProcess", the last value published on the send stream, or null.</summary>
/// <remarks>The counts a send or a receive changes are the player's progress, which the progress summary already writes.</remarks>
public sealed class SendProcessStateDump : IStateDumpContributor
{
    private readonly SendLetterStream sendLetterStream;

    public SendProcessStateDump(SendLetterStream sendLetterStream) => this.sendLetterStream = sendLetterStream;

    public void Contribute(JsonObject state) => state["lastProcess"] = sendLetterStream.LastProcess?.ToString();
}
