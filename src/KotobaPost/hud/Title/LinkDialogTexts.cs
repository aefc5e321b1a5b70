using KotobaPost.Platform.UI;

namespace KotobaPost.Title;

/// <summary>The link dialog's two texts: the question (or the note that there is no page), and the address itself.</summary>
public sealed record LinkDialogTexts(UIText Message, UIText Address);
