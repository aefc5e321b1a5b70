namespace KotobaPost.Desktop.Tests.Play;

/// <summary>Timelines/street-flow.txt, played once for <see cref="StreetFlowTests"/>.</summary>
public sealed class StreetFlowPlay() : WorldFlowPlay("street-flow");
