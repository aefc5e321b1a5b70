using KotobaPost.Common.UI;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Content.UI;

/// <summary>What <see cref="UiElements.Dialog"/> made: the root to activate, its controller, and the body to fill.</summary>
public sealed record DialogParts(Node Root, DialogController Controller, Node Body);
