namespace KotobaPost.Common.Transition;

/// <summary>The game's scenes; a scene's platform name is the enumerator's name.</summary>
public enum SceneName
{
    Title = 0,
    Game = 1,
}
