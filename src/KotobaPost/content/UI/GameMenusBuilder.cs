using KotobaPost.Game.UI.Tutorial;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Content.UI;

/// <summary>The game scene's menus and helpers: the option button, the first-play tutorial and the touch marker.</summary>
public static class GameMenusBuilder
{
    public static void AddGameMenus(Scene scene)
    {
        OptionButtonBuilder.Add(scene);
        scene.CreateNode(nameof(TutorialCanvasGenerator))
            .AddComponent<TutorialCanvasGenerator>((Func<Scene, Node?, Node>)TutorialScreenTemplate.Create);
        TouchMarkerBuilder.Add(scene);
    }
}
