namespace KotobaPost.Game.UI.Reward;

/// <summary>The bonus's draws from the shared random source.</summary>
public sealed class RewardRandom : IRewardRandom
{
    private readonly Random random;

    public RewardRandom() : this(Random.Shared) { }

    public RewardRandom(Random random) => this.random = random;

    public float Value() => random.NextSingle();
}
