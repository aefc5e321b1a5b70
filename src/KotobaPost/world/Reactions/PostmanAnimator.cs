using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Animation;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using R3;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Reactions;

/// <summary>The postman greets the character while it stands at his spot, and hands over a letter each time the receive window opens.</summary>
/// <remarks>
/// Main thread. Added after the postman's <see cref="FrameAnimator"/>; lives and listens as long as the postman. Its
/// animations and their transitions come from the scene data (see <see cref="MEET_PARAM_NAME"/> and <see cref="PASS_LETTER_PARAM_NAME"/>).
/// </remarks>
public sealed class PostmanAnimator : Component
{
    /// <summary>Bool parameter: the character stands at the postman's spot.</summary>
    public const string MEET_PARAM_NAME = "isMeeting";

    /// <summary>Trigger parameter: the hand-over of a letter.</summary>
    public const string PASS_LETTER_PARAM_NAME = "onPassLetter";

    private readonly MapEventHandler mapEventHandler;
    private readonly ReceiveLetterStream receiveLetterStream;
    private FrameAnimator? animator;

    public PostmanAnimator(MapEventHandler mapEventHandler, ReceiveLetterStream receiveLetterStream)
    {
        this.mapEventHandler = mapEventHandler;
        this.receiveLetterStream = receiveLetterStream;
    }

    public FrameAnimator? Animator => animator;

    protected internal override void OnCreated()
    {
        animator = Node.GetComponent<FrameAnimator>()
            ?? throw new InvalidOperationException($"{nameof(PostmanAnimator)} on '{Node.Name}' needs a {nameof(FrameAnimator)} on the same node.");
        mapEventHandler.CurrentEnterMapEvent
            .Subscribe(this, static (type, self) => self.animator!.SetBool(MEET_PARAM_NAME, type == MapEventType.Postman))
            .AddTo(this);
        receiveLetterStream.OnExecReceiveLetterSubject
            .Subscribe(this, static (_, self) => self.PlayPassLetterAnim())
            .AddTo(this);
    }

    public void PlayPassLetterAnim() => animator?.SetTrigger(PASS_LETTER_PARAM_NAME);
}
