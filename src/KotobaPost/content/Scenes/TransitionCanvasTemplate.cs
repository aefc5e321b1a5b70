using KotobaPost.Game.UI.Transition;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Content.Scenes;

/// <summary>The fade overlay: a full-screen black image on a canvas above every other UI, clear at first.</summary>
public static class TransitionCanvasTemplate
{
    public const string NAME = "TransitionCanvas";
    public const int SORT_ORDER = 10_000;

    public static Node Create(Scene scene, Node? parent)
    {
        var root = scene.CreateNode(NAME, parent);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = SORT_ORDER;

        var black = scene.CreateNode("BlackImage", root);
        black.AddComponent<RectTransform>().SetStretch();
        var blackImage = black.AddComponent<UIImage>();
        blackImage.Color = Color.Black.WithAlpha(0f);
        blackImage.RaycastTarget = false;

        root.AddComponent<TransitionCanvasController>(blackImage);
        return root;
    }

    /// <summary>Adds the scene's fade spawner, which makes this overlay for every transition.</summary>
    public static Node AddSpawner(Scene scene)
    {
        var node = scene.CreateNode(nameof(TransitionExecutor));
        node.AddComponent<TransitionExecutor>((Func<Scene, Node?, Node>)Create);
        return node;
    }
}
