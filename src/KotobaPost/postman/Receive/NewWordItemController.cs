using System.Numerics;
using KotobaPost.Database.DataClass;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.RoomEvent.Postman;

/// <summary>One word shown in the new-word dialog: its text on a chip that pops in after a delay.</summary>
/// <remarks>
/// Main thread. Takes the same arguments as the desk's word item, so the dialog can switch to that item without other
/// changes; an item without a click action ignores presses. The pop-in belongs to the item and ends with it.
/// </remarks>
public sealed class NewWordItemController : Component
{
    public const float POP_SCALE = 1.1f;
    public const float POP_DURATION = 0.1f;

    private readonly ITweenFactory tweens;
    private readonly UIText labelText;
    private CanvasGroup canvasGroup = null!;
    private WordData? wordData;
    private Action<WordData>? onClick;

    public NewWordItemController(ITweenFactory tweens, UIText labelText)
    {
        this.tweens = tweens;
        this.labelText = labelText ?? throw new ArgumentNullException(nameof(labelText));
    }

    public WordData? WordData => wordData;

    public UIText LabelText => labelText;

    public float Opacity => canvasGroup.Alpha;

    protected internal override void OnCreated()
    {
        canvasGroup = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
    }

    public void Initialize(WordData wordData, bool isPlayAnim, Action<WordData>? onClick, float delay)
    {
        this.wordData = wordData ?? throw new ArgumentNullException(nameof(wordData));
        this.onClick = onClick;
        labelText.Text = wordData.Word;
        canvasGroup.Interactable = onClick is not null;
        if (!isPlayAnim)
        {
            canvasGroup.Alpha = 1f;
            return;
        }
        Node.LocalScale = new Vector2(POP_SCALE, POP_SCALE);
        var group = canvasGroup;
        var node = Node;
        tweens.Sequence()
            .Append(tweens.To(() => node.LocalScale, v => node.LocalScale = v, Vector2.One, POP_DURATION))
            .Join(tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, POP_DURATION))
            .SetDelay(delay)
            .AddTo(this);
    }

    public void OnClick()
    {
        if (wordData is not null) onClick?.Invoke(wordData);
    }
}
