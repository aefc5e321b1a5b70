using KotobaPost.Platform.Scenes;
using KotobaPost.Save;

namespace KotobaPost.Game;

/// <summary>The game scene's check at start: play on an initialised state, otherwise back to the title at once.</summary>
public sealed class GameInitializer : Component
{
    public const string TITLE_SCENE_NAME = "Title";

    private readonly ISaveDataProvider saveDataProvider;
    private readonly GameStateHandler gameStateHandler;
    private readonly SceneManager scenes;

    public GameInitializer(ISaveDataProvider saveDataProvider, GameStateHandler gameStateHandler, SceneManager scenes)
    {
        this.saveDataProvider = saveDataProvider;
        this.gameStateHandler = gameStateHandler;
        this.scenes = scenes;
    }

    protected internal override void Start()
    {
        if (saveDataProvider.IsInitialized()) gameStateHandler.CurrentGameState = GameStateHandler.GameState.Play;
        else scenes.LoadScene(TITLE_SCENE_NAME);
    }
}
