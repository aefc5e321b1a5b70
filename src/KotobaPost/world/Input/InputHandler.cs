using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using R3;

namespace KotobaPost.Game.Input;

/// <summary>Polls the input listener once per frame while the game is in play and passes the result on.</summary>
/// <remarks>
/// Main thread; one per game scene. Outside <see cref="GameStateHandler.GameState.Play"/> the listener is not asked at
/// all, so a tap completed meanwhile waits for the first frame of play; the move state is held at
/// <see cref="InputMoveState.Stop"/> there, so a key held while a menu opens does not walk the character behind it.
/// </remarks>
public sealed class InputHandler : Component
{
    private readonly IInputListener inputListener;
    private readonly InputEventSender sender;
    private readonly GameStateHandler gameState;
    private readonly FrameProviders frames;

    public InputHandler(IInputListener inputListener, InputEventSender sender, GameStateHandler gameState, FrameProviders frames)
    {
        this.inputListener = inputListener;
        this.sender = sender;
        this.gameState = gameState;
        this.frames = frames;
    }

    protected internal override void OnCreated()
    {
        Observable.EveryUpdate(frames.Update)
            .Subscribe(this, static (_, self) => self.Poll())
            .AddTo(this);
    }

    private void Poll()
    {
        if (gameState.CurrentGameState != GameStateHandler.GameState.Play) sender.SendInputMoveEvent(InputMoveState.Stop);
        else if (inputListener.GetExecInput()) sender.SendInputExecEvent();
        else sender.SendInputMoveEvent(inputListener.GetMoveInput());
    }
}
