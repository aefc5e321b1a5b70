namespace KotobaPost.Desktop.Tests.Play;

/// <summary>Timelines/desk-box-flow.txt, played once for <see cref="DeskBoxFlowTests"/>.</summary>
public sealed class DeskBoxFlowPlay() : WorldFlowPlay("desk-box-flow");
