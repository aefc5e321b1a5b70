using KotobaPost.Game.UI.Footer;
using KotobaPost.Game.UI.Reward;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Content.UI;

/// <summary>What <see cref="FooterBuilder.Add"/> made.</summary>
public sealed record FooterParts(Node Root, NewWordGaugeButtonController NewWordGauge, ReceiveLetterGaugeButtonController ReceiveLetterGauge,
    HasWordNumViewUpdater WordRow, RewardIconController RewardIcon, FooterFocusController Focus);
