using KotobaPost.Platform.Rendering;

namespace KotobaPost.Game.UI.Option;

/// <summary>The option icon's tint in the room and outside.</summary>
public sealed record OptionButtonColors(Color RoomColor, Color OutsideColor);
