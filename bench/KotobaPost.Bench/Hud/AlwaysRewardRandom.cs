using KotobaPost.Game.UI.Reward;

namespace KotobaPost.Bench.Hud;

/// <summary>Every draw wins the bonus, so the benchmark can keep the icon on screen.</summary>
public sealed class AlwaysRewardRandom : IRewardRandom
{
    public float Value() => 0f;
}
