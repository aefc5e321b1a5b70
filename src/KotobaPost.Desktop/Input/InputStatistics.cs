using System.Text.Json.Nodes;
using KotobaPost.Debugs;
using KotobaPost.Platform.Input;

namespace KotobaPost.Desktop.Input;

/// <summary>Counts the pointer and key input the game was given, for the state dump of automated play.</summary>
/// <remarks>Main thread: <see cref="Observe"/> once per frame after the input is fed.</remarks>
public sealed class InputStatistics : IStateDumpContributor
{
    public int PointerDowns { get; private set; }

    /// <summary>Moves with the pointer held (drags).</summary>
    public int PointerMoves { get; private set; }

    /// <summary>Moves with the pointer lifted (the mouse hovering).</summary>
    public int PointerHovers { get; private set; }

    public int PointerUps { get; private set; }

    public int KeyPresses { get; private set; }

    public PointerEvent? LastPointerDown { get; private set; }

    private bool isHeld;

    public void Observe(IRawInput input)
    {
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Phase)
            {
                case PointerPhase.Down:
                    PointerDowns++;
                    LastPointerDown = e;
                    isHeld = true;
                    break;
                case PointerPhase.Move:
                    if (isHeld) PointerMoves++;
                    else PointerHovers++;
                    break;
                case PointerPhase.Up:
                    PointerUps++;
                    isHeld = false;
                    break;
            }
        }
        for (var k = 0; k < (int)GameKey.Count; k++)
        {
            if (input.WasKeyPressed((GameKey)k)) KeyPresses++;
        }
    }

    public void Contribute(JsonObject state)
    {
        var json = new JsonObject
        {
            ["pointerDowns"] = PointerDowns,
            ["pointerMoves"] = PointerMoves,
            ["pointerHovers"] = PointerHovers,
            ["pointerUps"] = PointerUps,
            ["keyPresses"] = KeyPresses,
        };
        if (LastPointerDown is { } down) json["lastPointerDown"] = new JsonArray(down.Position.X, down.Position.Y);
        state["input"] = json;
    }
}
