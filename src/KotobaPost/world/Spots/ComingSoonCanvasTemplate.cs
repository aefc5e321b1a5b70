/*
 * Assembles a complete activity screen in code, as a node tree under one canvas root. For binds a
 * title and returns a delegate of the shape EventScreenSlot takes; running it calls Create, which
 * builds the visuals first and then wires the controller and focus to the finished close button.
 * No state is kept here, so each call yields an independent screen.
 */
using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.RoomEvent;

/// <summary>Builds the stand-in activity screen: a dimmed backdrop that takes every tap, a paper panel, a title, a line and 「とじる」.</summary>
public static class ComingSoonCanvasTemplate
{
    public const string NAME = "ComingSoonCanvas";
    public const string COMING_SOON_TEXT = "じゅんびちゅうです。もうすこし まってね。";
    public const string CLOSE_TEXT = "とじる";

    /// <summary>Above the world's UI, below the fade overlay.</summary>
    public const int SORT_ORDER = 500;

    /// <summary>
    /// Partly transparent, so the world still shows through; LabelTextController.SetCovered exists
    /// to keep a spot's label from appearing behind it.
    /// </summary>
    private static readonly Color BACKDROP_COLOR = Color.FromRgb(0x2B2118, 0.45f);
    private static readonly Color PANEL_COLOR = Color.FromRgb(0xFFF6E6);
    private static readonly Color INK_COLOR = Color.FromRgb(0x5B4636);
    private static readonly Color BUTTON_COLOR = Color.FromRgb(0xE39B6B);
    private static readonly Color BUTTON_TEXT_COLOR = Color.FromRgb(0xFFFDF8);

    /// <summary>The template of a stand-in screen titled <paramref name="title"/>.</summary>
    public static Func<Scene, Node?, Node> For(string title)
    {
        // Checked here so that a missing title fails when the template is made, not later when a
        // screen is opened.
        ArgumentException.ThrowIfNullOrEmpty(title);
        return (scene, parent) => Create(scene, parent, title);
    }

    public static Node Create(Scene scene, Node? parent, string title)
    {
        var root = scene.CreateNode(NAME, parent);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = SORT_ORDER;

        var backdrop = scene.CreateNode("Backdrop", root);
        backdrop.AddComponent<RectTransform>().SetStretch();
        backdrop.AddComponent<UIImage>().Color = BACKDROP_COLOR;

        var panel = scene.CreateNode("Panel", root);
        panel.AddComponent<RectTransform>().SetAnchored(new Vector2(0.5f, 0.5f), new Vector2(600f, 360f), Vector2.Zero);
        panel.AddComponent<UIImage>().Color = PANEL_COLOR;

        // Offsets run inward from the anchored edge: 40 from anchor y 0 here, -36 from anchor y 1
        // for the close button.
        AddText(scene, panel, "Title", title, 44f, FontWeight.Bold, INK_COLOR, new Vector2(0.5f, 0f), new Vector2(540f, 72f), new Vector2(0f, 40f));
        AddText(scene, panel, "Message", COMING_SOON_TEXT, 26f, FontWeight.Regular, INK_COLOR, new Vector2(0.5f, 0.5f), new Vector2(540f, 80f), new Vector2(0f, -4f));

        var button = scene.CreateNode("CloseButton", panel);
        button.AddComponent<RectTransform>().SetAnchored(new Vector2(0.5f, 1f), new Vector2(220f, 68f), new Vector2(0f, -36f));
        button.AddComponent<UIImage>().Color = BUTTON_COLOR;
        var closeButton = button.AddComponent<UIButton>();
        var closeFocus = button.AddComponent<Focusable>();
        var label = AddText(scene, button, "Label", CLOSE_TEXT, 28f, FontWeight.Bold, BUTTON_TEXT_COLOR, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Replaces the zero-sized rect AddText just set, so the label fills the button.
        label.Node.GetComponent<RectTransform>()!.SetStretch();

        // The controller takes the button through its constructor and subscribes to it in
        // OnCreated, so the button must exist first.
        var controller = root.AddComponent<ComingSoonCanvasController>(closeButton);
        var scope = root.AddComponent<FocusScope>();
        // Cancel and the button run the same method, so its isClosing guard covers both: a cancel
        // followed by a press closes once.
        scope.Cancel = controller.OnCloseButton;
        scope.InitialFocus = closeFocus;
        return root;
    }

    private static UIText AddText(Scene scene, Node parent, string name, string text, float size, FontWeight weight, Color color, Vector2 anchor, Vector2 rectSize, Vector2 position)
    {
        var node = scene.CreateNode(name, parent);
        node.AddComponent<RectTransform>().SetAnchored(anchor, rectSize, position);
        var uiText = node.AddComponent<UIText>();
        uiText.Text = text;
        uiText.FontSize = size;
        uiText.Weight = weight;
        uiText.Color = color;
        uiText.HorizontalAlignment = HorizontalAlignment.Center;
        uiText.VerticalAlignment = VerticalAlignment.Middle;
        return uiText;
    }
}
