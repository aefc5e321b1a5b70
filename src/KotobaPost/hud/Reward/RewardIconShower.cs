using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using KotobaPost.Time;
using R3;

namespace KotobaPost.Game.UI.Reward;

/// <summary>Shows the bonus icon on the bonus signal, unless it is already on screen or four or more new words are waiting.</summary>
/// <remarks>Main thread; in the footer. Hides the icon when created; listens for its own lifetime.</remarks>
public sealed class RewardIconShower : Component
{
    public const int MAX_NEW_WORD_NUM_FOR_REWARD = 4;

    private readonly RewardManager rewardManager;
    private readonly ITimeGetter timeGetter;
    private readonly RewardIconController rewardIcon;

    public RewardIconShower(RewardManager rewardManager, ITimeGetter timeGetter, RewardIconController rewardIcon)
    {
        this.rewardManager = rewardManager;
        this.timeGetter = timeGetter;
        this.rewardIcon = rewardIcon ?? throw new ArgumentNullException(nameof(rewardIcon));
    }

    protected internal override void OnCreated()
    {
        rewardIcon.Node.SetActive(false);
        rewardManager.OnShowRewardIconSubject
            .Where(this, static (_, self) => !self.rewardIcon.Node.ActiveSelf)
            .Where(this, static (_, self) => self.timeGetter.GetNewWordNum() < MAX_NEW_WORD_NUM_FOR_REWARD)
            .Subscribe(this, static (_, self) => self.ShowRewardIcon())
            .AddTo(this);
    }

    private void ShowRewardIcon()
    {
        rewardIcon.Initialize();
        rewardIcon.Node.SetActive(true);
    }
}
