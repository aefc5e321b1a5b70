using KotobaPost.Common;
using KotobaPost.Content.Audio;
using KotobaPost.Database.Cached;
using KotobaPost.Database.DataClass;
using KotobaPost.DeviceSystem;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using KotobaPost.Save;
using KotobaPost.Time;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Game.UI.RoomEvent.Postman;

/// <summary>The receive window: the postman hands over a letter, a second later it is taken from the stock, kept and shown, and its new words are owned at once.</summary>
/// <remarks>
/// Main thread; on the window's node. Each opening notifies the receive stream and schedules the hand-over 1 s later in
/// real time, dropped if the window goes first (then no letter is taken). Closing after a letter restarts the letter
/// timer; closing the no-letter dialog leaves it full so the player can try again after the refill.
/// </remarks>
public sealed class ReceiveLetterViewController : Component
{
    public const float HAND_OVER_DELAY = 1f;
    public const float RECEIVE_LETTER_VOLUME = 0.14f;

    private readonly INewLetterGetter newLetterGetter;
    private readonly ICachedWordRemover cachedWordRemover;
    private readonly ICachedLetterRemover cachedLetterRemover;
    private readonly ISaveDataUpdater saveDataUpdater;
    private readonly ISaveDataProvider saveDataProvider;
    private readonly IElapsedTimeDeleter elapsedTimeDeleter;
    private readonly CacheRefillRequests refillRequests;
    private readonly ReceiveLetterStream receiveLetterStream;
    private readonly ITweenFactory tweens;
    private readonly PersistentServices persistent;
    private readonly VibrationController vibration;
    private readonly ILogger logger;
    private readonly Node menuWindow;
    private readonly Node content;
    private readonly LetterView letterView;
    private readonly Node receiveErrorDialog;
    private readonly SaveNewWordDialogController saveNewWordDialogController;
    private readonly Action handOver;
    private readonly Action onCloseButton;
    private List<WordData> newWords = new();
    private Tween tween;

    public ReceiveLetterViewController(INewLetterGetter newLetterGetter, ICachedWordRemover cachedWordRemover, ICachedLetterRemover cachedLetterRemover,
        ISaveDataUpdater saveDataUpdater, ISaveDataProvider saveDataProvider, IElapsedTimeDeleter elapsedTimeDeleter, CacheRefillRequests refillRequests,
        ReceiveLetterStream receiveLetterStream, ITweenFactory tweens, PersistentServices persistent, VibrationController vibration, ILoggerFactory loggerFactory,
        Node menuWindow, Node content, LetterView letterView, Node receiveErrorDialog, SaveNewWordDialogController saveNewWordDialogController)
    {
        this.newLetterGetter = newLetterGetter;
        this.cachedWordRemover = cachedWordRemover;
        this.cachedLetterRemover = cachedLetterRemover;
        this.saveDataUpdater = saveDataUpdater;
        this.saveDataProvider = saveDataProvider;
        this.elapsedTimeDeleter = elapsedTimeDeleter;
        this.refillRequests = refillRequests;
        this.receiveLetterStream = receiveLetterStream;
        this.tweens = tweens;
        this.persistent = persistent;
        this.vibration = vibration;
        logger = loggerFactory.CreateLogger<ReceiveLetterViewController>();
        this.menuWindow = menuWindow ?? throw new ArgumentNullException(nameof(menuWindow));
        this.content = content ?? throw new ArgumentNullException(nameof(content));
        this.letterView = letterView ?? throw new ArgumentNullException(nameof(letterView));
        this.receiveErrorDialog = receiveErrorDialog ?? throw new ArgumentNullException(nameof(receiveErrorDialog));
        this.saveNewWordDialogController = saveNewWordDialogController ?? throw new ArgumentNullException(nameof(saveNewWordDialogController));
        handOver = Initialize;
        onCloseButton = OnCloseButton;
    }

    /// <summary>The letter shown now; null until the hand-over.</summary>
    public LetterData? Letter { get; private set; }

    /// <summary>The new words of the letter shown now, in the letter's order.</summary>
    public IReadOnlyList<WordData> NewWords => newWords;

    public Node Content => content;

    public LetterView LetterView => letterView;

    public Node ReceiveErrorDialog => receiveErrorDialog;

    public SaveNewWordDialogController SaveNewWordDialogController => saveNewWordDialogController;

    /// <summary>Whether the hand-over of this opening is still to come.</summary>
    public bool IsHandOverPending => tween.IsActive;

    protected internal override void OnEnable()
    {
        content.SetActive(false);
        Letter = null;
        newWords = new List<WordData>();
        receiveErrorDialog.SetActive(false);
        saveNewWordDialogController.Node.SetActive(false);
        receiveLetterStream.Notify();
        tween = tweens.DelayedCall(HAND_OVER_DELAY, handOver).SetUpdate(true).AddTo(this);
    }

    protected internal override void OnDisable() => tween.Kill();

    public void OnSaveButton()
    {
        if (newWords.Count == 0)
        {
            OnCloseButton();
            return;
        }
        saveNewWordDialogController.Initialize(newWords, onCloseButton);
        saveNewWordDialogController.Node.SetActive(true);
    }

    public void OnCloseButton()
    {
        elapsedTimeDeleter.DeleteReceiveLetterElapsedTime();
        saveNewWordDialogController.Node.SetActive(false);
        menuWindow.SetActive(true);
        Node.SetActive(false);
    }

    public void OnErrorReceiveLetterCloseButton()
    {
        receiveErrorDialog.SetActive(false);
        menuWindow.SetActive(true);
        Node.SetActive(false);
    }

    /// <summary>Escape on the window: its close button once the letter is shown, nothing while the postman is still handing it over.</summary>
    public void OnCancel()
    {
        if (content.ActiveSelf) OnCloseButton();
    }

    /// <summary>The words of <paramref name="letter"/> the player does not own, in the letter's order, each once.</summary>
    public List<WordData> GetNewWord(LetterData letter)
    {
        var owned = saveDataProvider.GetHasWords();
        var result = new List<WordData>();
        foreach (var word in letter.WordDatas)
        {
            if (owned is not null && owned.Contains(word)) continue;
            if (result.Contains(word)) continue;
            result.Add(word);
        }
        return result;
    }

    private void Initialize()
    {
        var letter = newLetterGetter.GetNewLetter();
        if (letter is null)
        {
            receiveErrorDialog.SetActive(true);
            refillRequests.ForceCheckCacheData();
            return;
        }
        KeepWriting(() => saveDataUpdater.AddReceivedLetter(letter));
        Letter = letter;
        newWords = GetNewWord(letter);
        KeepWriting(() => saveDataUpdater.AddHasWords(newWords));
        cachedWordRemover.RemoveCachedWords(newWords);
        cachedLetterRemover.RemoveCachedLetter(letter);
        letterView.UpdateLetter(letter.WordDatas);
        persistent.SEPlayer.Play(SoundCueNames.RECEIVE_LETTER, RECEIVE_LETTER_VOLUME);
        vibration.Initialize();
        vibration.Vibrate(VibStrength.Weak);
        content.SetActive(true);
        refillRequests.ForceCheckCacheData();
    }

    // The store changes memory before it writes; the next successful write keeps the letter and its words.
    private void KeepWriting(Action change)
    {
        try { change(); }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            logger.LogError(exception, "The received letter could not be written yet");
        }
    }
}
