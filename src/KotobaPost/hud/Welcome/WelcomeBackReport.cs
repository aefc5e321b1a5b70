namespace KotobaPost.Game.UI.Welcome;

/// <summary>What the welcome-back note tells: how long the player was away and what waits now.</summary>
/// <param name="AwaySeconds">the span the time persistence added on this start</param>
/// <param name="NewWordNum">new words waiting, 0 to 12</param>
/// <param name="IsLetterReady">a letter can be received at the postman</param>
/// <param name="TimeUntilLetter">seconds until the next letter; 0 when one is ready</param>
public readonly record struct WelcomeBackReport(double AwaySeconds, int NewWordNum, bool IsLetterReady, double TimeUntilLetter);
