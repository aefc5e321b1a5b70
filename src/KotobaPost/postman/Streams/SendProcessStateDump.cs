using System.Text.Json.Nodes;
using KotobaPost.Debugs;

namespace KotobaPost.Game.UI.RoomEvent.Postman;

/// <summary>Adds "lastProcess" to the state summary: the last value published on the send stream, or null.</summary>
public sealed class SendProcessStateDump : IStateDumpContributor
{
    private readonly SendLetterStream sendLetterStream;

    public SendProcessStateDump(SendLetterStream sendLetterStream) => this.sendLetterStream = sendLetterStream;

    public void Contribute(JsonObject state) => state["lastProcess"] = sendLetterStream.LastProcess?.ToString();
}
