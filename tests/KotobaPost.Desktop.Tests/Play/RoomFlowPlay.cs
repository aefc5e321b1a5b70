namespace KotobaPost.Desktop.Tests.Play;

/// <summary>Timelines/room-flow.txt, played once for <see cref="RoomFlowTests"/>.</summary>
public sealed class RoomFlowPlay() : WorldFlowPlay("room-flow");
