using System.Numerics;

namespace KotobaPost.Platform.Input;

/// <summary>One press, move or release of the single pointer (mouse left button or a touch), in logical pixels.</summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position);
