using KotobaPost.Common;
using KotobaPost.Content.Audio;
using KotobaPost.Database.DataClass;
using KotobaPost.Database.Remote;
using KotobaPost.DeviceSystem;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using KotobaPost.Save;

namespace KotobaPost.Game.UI.RoomEvent.Postman;

/// <summary>The send window: confirm sends the letter being written; success opens the completion dialog 0.8 s later, failure the network-error dialog.</summary>
/// <remarks>
/// Main thread; on the window's node. One send at a time: the content with the confirm button is hidden while a send
/// runs. The game state changes only when the store confirms (the saver does that before reporting), so a failure
/// leaves the letter being written and the sent letters as they were, and there is no automatic retry. The delayed
/// completion runs in real time and is dropped with the window; the send itself still ends in the game state.
/// </remarks>
public sealed class SendLetterViewController : Component
{
    public const float SEND_COMPLETE_DELAY = 0.8f;
    public const float SEND_LETTER_VOLUME = 0.14f;

    private readonly ISaveDataProvider saveDataProvider;
    private readonly ILetterDataSaver letterDataSaver;
    private readonly SendLetterStream sendLetterStream;
    private readonly ITweenFactory tweens;
    private readonly PersistentServices persistent;
    private readonly VibrationController vibration;
    private readonly Node menuWindow;
    private readonly Node sendCompleteDialog;
    private readonly Node networkErrorDialog;
    private readonly Node sendLetterContent;
    private readonly Action showSendComplete;
    private Tween pendingComplete;
    private LetterData? sentLetter;

    public SendLetterViewController(ISaveDataProvider saveDataProvider, ILetterDataSaver letterDataSaver, SendLetterStream sendLetterStream,
        ITweenFactory tweens, PersistentServices persistent, VibrationController vibration,
        Node menuWindow, Node sendCompleteDialog, Node networkErrorDialog, Node sendLetterContent)
    {
        this.saveDataProvider = saveDataProvider;
        this.letterDataSaver = letterDataSaver;
        this.sendLetterStream = sendLetterStream;
        this.tweens = tweens;
        this.persistent = persistent;
        this.vibration = vibration;
        this.menuWindow = menuWindow ?? throw new ArgumentNullException(nameof(menuWindow));
        this.sendCompleteDialog = sendCompleteDialog ?? throw new ArgumentNullException(nameof(sendCompleteDialog));
        this.networkErrorDialog = networkErrorDialog ?? throw new ArgumentNullException(nameof(networkErrorDialog));
        this.sendLetterContent = sendLetterContent ?? throw new ArgumentNullException(nameof(sendLetterContent));
        showSendComplete = ShowSendComplete;
    }

    /// <summary>Shows the sent letter in the completion dialog (for its share button); optional.</summary>
    public LetterView? SentLetterView { get; set; }

    /// <summary>Observable for the screen and tests: the send handed to the store and not yet answered.</summary>
    public bool IsSending { get; private set; }

    /// <summary>True from a successful answer until the completion dialog is shown.</summary>
    public bool IsCompletePending => pendingComplete.IsActive;

    public Node SendCompleteDialog => sendCompleteDialog;

    public Node NetworkErrorDialog => networkErrorDialog;

    public Node SendLetterContent => sendLetterContent;

    protected internal override void OnEnable()
    {
        menuWindow.SetActive(false);
        sendCompleteDialog.SetActive(false);
        networkErrorDialog.SetActive(false);
        sendLetterContent.SetActive(true);
    }

    protected internal override void OnDisable() => pendingComplete.Kill();

    public void OnExecSendLetterButton()
    {
        if (IsSending) return;
        var letter = new LetterData { WordDatas = saveDataProvider.GetWritingLetterWords(), AuthorId = saveDataProvider.GetUserId() };
        IsSending = true;
        sendLetterStream.Publish(Process.Doing);
        sendLetterContent.SetActive(false);
        letterDataSaver.SendLetter(letter, isSuccess => OnSendLetterComplete(letter, isSuccess));
    }

    /// <summary>Bound to the window's close button and the completion dialog's; Escape takes it only while the confirm is shown.</summary>
    public void OnCloseSendLetterWindow()
    {
        sendCompleteDialog.SetActive(false);
        networkErrorDialog.SetActive(false);
        menuWindow.SetActive(true);
        Node.SetActive(false);
    }

    /// <summary>Escape on the window: the same as its close button while the confirm is shown, nothing while a send runs or its completion waits.</summary>
    public void OnCancel()
    {
        if (sendLetterContent.ActiveSelf) OnCloseSendLetterWindow();
    }

    public void OnNetworkErrorOKButton()
    {
        networkErrorDialog.SetActive(false);
        sendLetterContent.SetActive(true);
    }

    private void OnSendLetterComplete(LetterData letter, bool isSuccess)
    {
        IsSending = false;
        if (!isSuccess)
        {
            if (IsLive) networkErrorDialog.SetActive(true);
            sendLetterStream.Publish(Process.Error);
            return;
        }
        sendLetterStream.Publish(Process.Done);
        if (!IsLive) return;
        sentLetter = letter;
        pendingComplete = tweens.DelayedCall(SEND_COMPLETE_DELAY, showSendComplete).SetUpdate(true).AddTo(this);
    }

    private void ShowSendComplete()
    {
        SentLetterView?.UpdateLetter(sentLetter?.WordDatas);
        sendCompleteDialog.SetActive(true);
        persistent.SEPlayer.Play(SoundCueNames.SEND_LETTER, SEND_LETTER_VOLUME);
        vibration.Initialize();
        vibration.Vibrate(VibStrength.Weak);
    }
}
