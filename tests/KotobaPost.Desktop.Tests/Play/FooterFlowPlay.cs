namespace KotobaPost.Desktop.Tests.Play;

/// <summary>Timelines/footer-flow.txt, played once for <see cref="FooterFlowTests"/>.</summary>
public sealed class FooterFlowPlay() : WorldFlowPlay("footer-flow");
