namespace KotobaPost.Game.UI.Reward;

/// <summary>The bonus's chance draws.</summary>
/// <remarks>Main thread. A process-wide service; tests put a scripted one in its place.</remarks>
public interface IRewardRandom
{
    /// <summary>A value drawn uniformly from [0, 1].</summary>
    float Value();
}
