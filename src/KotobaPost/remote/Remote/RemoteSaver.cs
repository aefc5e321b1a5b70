using KotobaPost.Database.DataClass;
using KotobaPost.Protocol.Operations;
using KotobaPost.Save;

namespace KotobaPost.Database.Remote;

/// <summary>Stores the letters the player sends, and registers the player.</summary>
public sealed class RemoteSaver : ILetterDataSaver, IUserDataInitializer
{
    public const string CLASS_NAME_LETTER = "Letter";
    public const string CLASS_NAME_USER = "User";

    private readonly ISaveDataUpdater saveDataUpdater;
    private readonly IStoreRequests requests;
    private readonly ILetterSendKeys sendKeys;

    public RemoteSaver(ISaveDataUpdater saveDataUpdater, IStoreRequests requests, ILetterSendKeys sendKeys)
    {
        this.saveDataUpdater = saveDataUpdater;
        this.requests = requests;
        this.sendKeys = sendKeys;
    }

    public void SendLetter(LetterData letterData, Action<bool> onComplete)
    {
        var words = new string[letterData.WordDatas.Count];
        var types = new string[letterData.WordDatas.Count];
        for (var i = 0; i < words.Length; i++)
        {
            words[i] = letterData.WordDatas[i].Word;
            types[i] = WordTypeNames.ToName(letterData.WordDatas[i].WordType);
        }
        var joinedWords = string.Join(' ', words);
        var joinedTypes = string.Join(' ', types);
        // The store sets the receive count to 0 and the priority itself; a client never chooses them. A retry of the
        // same letter carries the same key, so a letter stored before its answer was lost is answered, not stored again.
        var key = sendKeys.KeyFor(joinedWords, joinedTypes);
        var operation = new CreateLetterOperation(joinedWords, joinedTypes, letterData.AuthorId, key);
        requests.Enqueue(operation, result =>
        {
            if (!result.IsOk || string.IsNullOrEmpty(result.ObjectId))
            {
                onComplete(false);
                return;
            }
            sendKeys.Confirm(key);
            letterData.Id = result.ObjectId;
            // The letter is stored: a failed file write must not hide that. Memory stays the truth and the next save
            // writes it; the atomic write left the previous file whole.
            KeepWriting(() => saveDataUpdater.AddSentLetter(letterData));
            KeepWriting(() => saveDataUpdater.UpdateWritingLetter(new List<WordData>()));
            onComplete(true);
        });
    }

    public void InitializeUserId(Action<bool> onComplete)
    {
        requests.Enqueue(new RegisterOperation(null), result =>
        {
            if (!result.IsOk || string.IsNullOrEmpty(result.UserId))
            {
                onComplete(false);
                return;
            }
            KeepWriting(saveDataUpdater.Initialized);
            KeepWriting(() => saveDataUpdater.UpdateUserId(result.UserId));
            onComplete(true);
        });
    }

    // The store logs a failed write itself and has changed its state in memory before writing.
    private static void KeepWriting(Action change)
    {
        try { change(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
