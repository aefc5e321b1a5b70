using KotobaPost.Game.UI.RoomEvent.Book;
using R3;

namespace KotobaPost.Game.UI.Reward;

/// <summary>Rolls the bonus chance after the book has been emptied and, one time in three, signals that the bonus icon may show.</summary>
/// <remarks>
/// One per running game (a process-wide service), so every scene's footer hears the same signal; main thread. The
/// signal carries nothing and is delivered synchronously to every listener, inside <see cref="Check"/>.
/// </remarks>
public sealed class RewardManager : IRewardChecker, IDisposable
{
    /// <summary>A draw below this shows the icon; a draw of exactly this does not.</summary>
    public const float REWARD_PROBABILITY = 0.33f;

    private readonly IRewardRandom random;
    private readonly Subject<Unit> onShowRewardIconSubject = new();

    public RewardManager(IRewardRandom random) => this.random = random;

    public Observable<Unit> OnShowRewardIconSubject => onShowRewardIconSubject;

    /// <summary>Rolls the chance and, on success, signals. Called when the player closes the book's new-word dialog with no new word left waiting.</summary>
    public void Check()
    {
        if (IsRewardWord()) RewardWord();
    }

    private bool IsRewardWord() => random.Value() < REWARD_PROBABILITY;

    private void RewardWord() => onShowRewardIconSubject.OnNext(Unit.Default);

    public void Dispose() => onShowRewardIconSubject.Dispose();
}
