using System.Numerics;
using KotobaPost.Platform.Input;

namespace KotobaPost.Desktop.Automation;

/// <summary>One line of an input timeline: what happens on which frame.</summary>
/// <param name="Position">Logical pixels, for pointer actions.</param>
/// <param name="Key">For key actions.</param>
/// <param name="Path">For screenshots.</param>
/// <param name="Notches">For wheel turns: positive away from the player.</param>
public sealed record TimelineEntry(long Frame, TimelineAction Action, Vector2 Position = default, GameKey Key = default, string? Path = null, float Notches = 0f);
