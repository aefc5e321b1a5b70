using KotobaPost.Platform.UI;

namespace KotobaPost.Debugs;

/// <summary>The elements of the save-size stress panel: its two toggle buttons' images and their two counters.</summary>
public sealed record JsonLimitTestParts(UIImage WordButtonImage, UIImage LetterButtonImage, UIText WordCountText, UIText LetterCountText);
