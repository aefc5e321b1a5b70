using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.Comfort;

/// <summary>The text size button: shows the chosen size and moves to the next one on each press, at once on every screen.</summary>
/// <remarks>Main thread. The size is stored and put into effect together, so a restart keeps what the player sees.</remarks>
public sealed class TextSizeButtonController : Component
{
    private readonly PersistentServices persistent;
    private readonly UiTextScale textScale;
    private readonly UIText label;

    public TextSizeButtonController(PersistentServices persistent, UiTextScale textScale, UIText label)
    {
        this.persistent = persistent;
        this.textScale = textScale;
        this.label = label ?? throw new ArgumentNullException(nameof(label));
    }

    public TextSize Size { get; private set; }

    protected internal override void Start()
    {
        Size = persistent.SaveManager.GetTextSize();
        label.Text = ComfortTexts.TextSizeName(Size);
    }

    /// <summary>Bound to the button: normal, large, larger, then normal again.</summary>
    public void Next() => Choose(Size == TextSize.Larger ? TextSize.Normal : Size + 1);

    public void Choose(TextSize size)
    {
        Size = size;
        persistent.SaveManager.SetTextSize(size);
        textScale.Scale = ComfortPreferences.ScaleOf(size);
        label.Text = ComfortTexts.TextSizeName(size);
    }
}
