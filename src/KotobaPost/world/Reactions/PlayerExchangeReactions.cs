using System.Numerics;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Game.Player;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using R3;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Reactions;

/// <summary>The character acts out the postman exchange: it turns to the postman when the exchange starts, searches its bag while a letter is sent, and shows success or failure.</summary>
/// <remarks>
/// Main thread. Added after the character's <see cref="PlayerAnimator"/>, whose triggers it fires; lives and listens as
/// long as the character. Changes no game state; the walking state is left alone (a tap has already stopped it).
/// </remarks>
public sealed class PlayerExchangeReactions : Component
{
    private readonly SendLetterStream sendLetterStream;
    private readonly MapEventHandler mapEventHandler;
    private PlayerAnimator? animator;

    public PlayerExchangeReactions(SendLetterStream sendLetterStream, MapEventHandler mapEventHandler)
    {
        this.sendLetterStream = sendLetterStream;
        this.mapEventHandler = mapEventHandler;
    }

    protected internal override void OnCreated()
    {
        animator = Node.GetComponent<PlayerAnimator>()
            ?? throw new InvalidOperationException($"{nameof(PlayerExchangeReactions)} on '{Node.Name}' needs a {nameof(PlayerAnimator)} on the same node.");
        sendLetterStream.OnExecSendLetterSubject
            .Subscribe(this, static (process, self) => self.OnSendLetterProcess(process))
            .AddTo(this);
        mapEventHandler.CurrentExecMapEvent
            .Where(static type => type == MapEventType.Postman)
            .Subscribe(this, static (_, self) => self.FacePostman())
            .AddTo(this);
    }

    private void OnSendLetterProcess(Process process)
    {
        switch (process)
        {
            case Process.Doing:
                animator!.SearchLetter();
                break;
            case Process.Done:
                animator!.SearchLetterSuccess();
                break;
            case Process.Error:
                animator!.SearchLetterFailed();
                break;
        }
    }

    /// <summary>The postman stands to the character's left at his spot; the size the layout gave the character is kept.</summary>
    private void FacePostman()
    {
        var scale = Node.LocalScale;
        Node.LocalScale = new Vector2(-MathF.Abs(scale.X), scale.Y);
    }
}
