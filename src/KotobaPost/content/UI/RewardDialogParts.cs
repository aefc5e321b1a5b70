using KotobaPost.Common.UI;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Content.UI;

/// <summary>The bonus dialog's root (activate it to open), its 「OK」 and its focus scope; OK and Escape run the same close.</summary>
public sealed class RewardDialogParts
{
    private readonly List<Action> onOk = new();

    public RewardDialogParts(Node root, ButtonController okButton, FocusScope scope)
    {
        Root = root;
        OkButton = okButton;
        Scope = scope;
    }

    public Node Root { get; }

    public ButtonController OkButton { get; }

    public FocusScope Scope { get; }

    /// <summary>Runs the close handlers; bound to 「OK」 and to the scope's cancel.</summary>
    public void Close()
    {
        for (var i = 0; i < onOk.Count; i++) onOk[i]();
    }

    public void OnOk(Action action) => onOk.Add(action);
}
