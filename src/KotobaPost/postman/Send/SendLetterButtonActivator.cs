using KotobaPost.Common.UI;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Save;

namespace KotobaPost.Game.UI.RoomEvent.Postman;

/// <summary>The menu's send button: usable only while a letter with at least one word is being written.</summary>
/// <remarks>Main thread; on the button's node. Checked each time the menu is shown; keys reach the button only while it is usable.</remarks>
public sealed class SendLetterButtonActivator : Component
{
    private readonly ISaveDataProvider saveDataProvider;
    private readonly Node sendTextObj;
    private readonly Node cantSendTextObj;
    private ButtonController buttonController = null!;

    public SendLetterButtonActivator(ISaveDataProvider saveDataProvider, Node sendTextObj, Node cantSendTextObj)
    {
        this.saveDataProvider = saveDataProvider;
        this.sendTextObj = sendTextObj ?? throw new ArgumentNullException(nameof(sendTextObj));
        this.cantSendTextObj = cantSendTextObj ?? throw new ArgumentNullException(nameof(cantSendTextObj));
    }

    public bool IsPossible { get; private set; }

    protected internal override void OnCreated()
        => buttonController = Node.GetComponent<ButtonController>()
            ?? throw new InvalidOperationException($"{nameof(SendLetterButtonActivator)} on '{Node.Name}' needs a {nameof(ButtonController)}.");

    protected internal override void OnEnable()
    {
        var words = saveDataProvider.GetWritingLetterWords();
        SetActive(words is { Count: > 0 });
    }

    private void SetActive(bool isActive)
    {
        IsPossible = isActive;
        buttonController.SetActive(isActive);
        sendTextObj.SetActive(isActive);
        cantSendTextObj.SetActive(!isActive);
        if (Node.GetComponent<Focusable>() is { } focusable) focusable.Interactable = isActive;
    }
}
