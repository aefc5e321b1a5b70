/*
 * Builds the header canvas with one round button and returns its controller. The
 * OptionButtonController and the OptionKeyOpener sit on the button's own node, and the controller
 * gets the menu's factory method, not a finished menu.
 */
using System.Numerics;
using KotobaPost.Game.UI.Option;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The game header: the option button in the top-right corner, its gear tinted per map.</summary>
public static class OptionButtonBuilder
{
    public const string NAME = "HeaderCanvas";

    /// <summary>Warm terracotta against the room's wallpaper, dusk blue against the street's sky.</summary>
    public static readonly OptionButtonColors ICON_COLORS = new(UiPalette.TERRACOTTA, UiPalette.SKY_DEEP);

    private static readonly Vector2 BUTTON_SIZE = new(88f, 88f);
    /// <summary>
    /// Runs from the screen corner to the button's centre; half of 88 taken off leaves 20 free
    /// above and to the right.
    /// </summary>
    private static readonly Vector2 BUTTON_OFFSET = new(-64f, 64f);

    public static OptionButtonController Add(Scene scene)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        var header = Canvas(scene, NAME, UiSortOrders.GAME_HEADER);
        OptionButtonController? option = null;
        var face = Button(header, "OptionButton", sprites, ButtonStyle.ROUND, ButtonIds.OPTION_BUTTON, TOP_RIGHT, BUTTON_SIZE, BUTTON_OFFSET,
            () => option!.OnOpenOptionCanvasButton(), icon: "ui/icon_option");
        // Depends on the child names that Button gives its icon; with another path this line would
        // fail on a null reference.
        var icon = face.Node.Find("Content/Icon")!.GetComponent<UIImage>()!;
        option = face.Node.AddComponent<OptionButtonController>((Func<Scene, Node?, Node>)OptionScreenTemplate.Create, icon, ICON_COLORS);
        face.Node.AddComponent<OptionKeyOpener>();
        return option;
    }
}
