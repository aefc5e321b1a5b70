/*
 * Handles the two ways out of the option screen. Closing returns the game to Play and destroys the
 * screen's node; going to the title preloads that scene and passes the fade a callback that allows
 * the switch.
 */
using KotobaPost.Common;
using KotobaPost.Common.Transition;
using KotobaPost.Platform.Scenes;
using FadeSpawner = KotobaPost.Game.UI.Transition.TransitionExecutor;

namespace KotobaPost.Game.UI.Option;

/// <summary>The in-game option screen: back to the title behind the fade, or close and play on.</summary>
public sealed class OptionCanvasController : Component
{
    private readonly PersistentServices persistent;
    private readonly GameStateHandler gameStateHandler;
    private readonly SceneManager scenes;
    private readonly Action allowTransition;

    public OptionCanvasController(PersistentServices persistent, GameStateHandler gameStateHandler, SceneManager scenes)
    {
        this.persistent = persistent;
        this.gameStateHandler = gameStateHandler;
        this.scenes = scenes;
        allowTransition = () => this.persistent.TransitionExecutor.AllowTransition();
    }

    public void OnTitleButton()
    {
        persistent.TransitionExecutor.PreLoad(SceneName.Title);
        // Allowing the switch is left to the fade's callback, not done here, so the title does not
        // take over on the press itself.
        FadeSpawner.GetInstance(scenes)?.Transition(allowTransition, null);
    }

    public void OnCloseButton()
    {
        gameStateHandler.CurrentGameState = GameStateHandler.GameState.Play;
        Node.Destroy();
    }
}
