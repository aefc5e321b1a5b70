using System.Numerics;
using KotobaPost.Game;
using KotobaPost.Game.Input;
using KotobaPost.Platform.Animation;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using R3;

namespace KotobaPost.Common.UI;

/// <summary>The touch marker: follows the finger while it taps, stays where a walk began while the character is dragged, and tells its animator which.</summary>
/// <remarks>
/// Main thread; on a node with a <see cref="RectTransform"/> and a <see cref="FrameAnimator"/>. Runs every frame of its
/// lifetime from the update-phase stream. The first touch counts; the mouse's left button stands in for it on the desktop.
/// A drag counts only while the game state is <c>Play</c>.
/// </remarks>
public sealed class TapEffectController : Component
{
    public const string IS_TAPPING = "isTapping";
    public const string IS_RIGHT_DRAGGING = "isRightDragging";
    public const string IS_LEFT_DRAGGING = "isLeftDragging";

    /// <summary>Where the touch reads when there is none.</summary>
    public static readonly Vector2 NO_TOUCH_POSITION = new(-999f, -999f);

    private readonly IInputListener inputListener;
    private readonly IRawInput input;
    private readonly GameStateHandler gameStateHandler;
    private readonly FrameProviders frames;
    private FrameAnimator? animator;
    private RectTransform? rectTransform;
    private bool isTapping;

    public TapEffectController(IInputListener inputListener, IRawInput input, GameStateHandler gameStateHandler, FrameProviders frames)
    {
        this.inputListener = inputListener;
        this.input = input;
        this.gameStateHandler = gameStateHandler;
        this.frames = frames;
    }

    public bool IsTapping => isTapping;

    protected internal override void OnCreated()
    {
        animator = Node.GetComponent<FrameAnimator>();
        rectTransform = Node.GetComponent<RectTransform>();
        Observable.EveryUpdate(frames.Update).Subscribe(this, static (_, self) => self.OnFrame()).AddTo(this);
    }

    private Vector2 TouchPosition => input.IsPointerDown ? input.PointerPosition : NO_TOUCH_POSITION;

    private void OnFrame()
    {
        var touching = input.IsPointerDown;
        if (isTapping && !touching)
        {
            animator?.SetBool(IS_TAPPING, false);
            isTapping = false;
        }
        else if (!isTapping && touching)
        {
            animator?.SetBool(IS_TAPPING, true);
            isTapping = true;
        }

        if (!isTapping)
        {
            animator?.SetBool(IS_TAPPING, false);
            animator?.SetBool(IS_RIGHT_DRAGGING, false);
            animator?.SetBool(IS_LEFT_DRAGGING, false);
            return;
        }

        var move = inputListener.GetMoveInput();
        var dragging = move != InputMoveState.Stop && gameStateHandler.CurrentGameState == GameStateHandler.GameState.Play;
        animator?.SetBool(IS_RIGHT_DRAGGING, dragging && move == InputMoveState.RightMove);
        animator?.SetBool(IS_LEFT_DRAGGING, dragging && move == InputMoveState.LeftMove);
        if (!dragging && rectTransform is not null) rectTransform.ScreenPosition = TouchPosition;
    }
}
