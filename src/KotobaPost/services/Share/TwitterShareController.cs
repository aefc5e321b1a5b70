/*
 * Turns a share request into a post on the platform's share sheet, with text prepared once in the
 * constructor. The eye-catch kind posts at once with a fixed picture path. The letter kinds run as
 * a routine that fills and shows the share layout, waits for the end of the frame, captures the
 * layout to a file, hides it, and posts only if the capture succeeded.
 */
using System.Collections;
using KotobaPost.Content;
using KotobaPost.Database.DataClass;
using KotobaPost.Platform.Device;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Routines;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Common.Share;

/// <summary>Shares to Twitter: a letter pictured at 1080 × 600 with its text, or the packaged eye-catch picture with the game's text.</summary>
/// <remarks>
/// Main thread; one per scene that offers sharing. Every letter share writes the same picture file in the data folder.
/// A failed picture ends the share without a hand-over; nothing is reported to the player.
/// </remarks>
public sealed class TwitterShareController : Component
{
    /// <summary>
    /// The blanks at both ends keep the tag apart from the Japanese text joined directly to it.
    /// </summary>
    public const string HASH_TAG = " #ことばポスト ";
    public const string EYE_CATCH_IMAGE_PATH = "eyecatch.png";
    /// <summary>
    /// Starts with a slash because ImagePath joins it to the directory by plain concatenation.
    /// </summary>
    public const string IMAGE_FILE_NAME = "/image.png";
    public const string SERVICE = "Twitter";
    public const int IMAGE_WIDTH = 1080;
    public const int IMAGE_HEIGHT = 600;

    private readonly ShareLetterCanvasController shareLetterCanvasController;
    private readonly ICanvasCapture letterCaptureCamera;
    private readonly IShareSheet shareSheet;
    private readonly IDataDirectory dataDirectory;
    private readonly ILogger logger;
    private readonly Dictionary<TweetType, string> tweetTexts;

    public TwitterShareController(ShareLetterCanvasController shareLetterCanvasController, ICanvasCapture letterCaptureCamera, IShareSheet shareSheet,
        IDataDirectory dataDirectory, GameSettings settings, ILoggerFactory loggerFactory)
    {
        this.shareLetterCanvasController = shareLetterCanvasController ?? throw new ArgumentNullException(nameof(shareLetterCanvasController));
        this.letterCaptureCamera = letterCaptureCamera;
        this.shareSheet = shareSheet;
        this.dataDirectory = dataDirectory;
        logger = loggerFactory.CreateLogger<TwitterShareController>();
        // Must be set before the table below, whose texts copy its value as they are built.
        STORE_URL = StoreUrl(settings);
        tweetTexts = new Dictionary<TweetType, string>
        {
            [TweetType.EyeCatch] = "コトバを集めて手紙を送る放置ゲーム" + HASH_TAG + "で遊んでいます！\n" + STORE_URL,
            [TweetType.ReceivedLetter] = "どこかのだれかから手紙を受け取りました。\n文通放置ゲーム" + HASH_TAG + "\n" + STORE_URL,
            [TweetType.SentLetter] = "どこかのだれかに手紙を送りました。\n文通放置ゲーム" + HASH_TAG + "\n" + STORE_URL,
        };
    }

    /// <summary>The store redirect address from the settings, followed by one blank.</summary>
    public string STORE_URL { get; }

    public IReadOnlyDictionary<TweetType, string> TweetTexts => tweetTexts;

    /// <summary>Where letter pictures are written.</summary>
    public string ImagePath => dataDirectory.Path + IMAGE_FILE_NAME;

    public ShareLetterCanvasController ShareLetterCanvasController => shareLetterCanvasController;

    /// <summary>
    /// Without a store address the result is a single blank, so the share texts still build and
    /// simply end without a link.
    /// </summary>
    public static string StoreUrl(GameSettings settings) => (settings.StoreUrl?.AbsoluteUri ?? "") + " ";

    public void TweetWithLetterImage(List<WordData> wordDatas, TweetType tweetType)
    {
        // This kind needs no capture, so the words are ignored and the post happens within this
        // call.
        if (tweetType == TweetType.EyeCatch)
        {
            Tweet(tweetTexts[TweetType.EyeCatch], EYE_CATCH_IMAGE_PATH);
            return;
        }
        StartRoutine(TweetWithLetterImageRoutine(wordDatas, tweetType));
    }

    private IEnumerator TweetWithLetterImageRoutine(List<WordData> wordDatas, TweetType tweetType)
    {
        var imagePath = ImagePath;
        shareLetterCanvasController.Show(wordDatas);
        // The capture waits until the frame's end, after the layout has been filled and activated;
        // the layout must stay active until the capture returns.
        yield return Wait.EndOfFrame;
        var captured = CaptureScreenShot(imagePath);
        shareLetterCanvasController.Hide();
        // The lookup throws for a kind with no entry, so a new TweetType needs a text in the
        // constructor's table.
        if (captured) Tweet(tweetTexts[tweetType], imagePath);
    }

    private bool CaptureScreenShot(string filePath)
    {
        // A capture that returns false and a file error both end as false, so the routine still
        // goes on to hide the layout. Other exception types pass through.
        try
        {
            if (letterCaptureCamera.Capture(shareLetterCanvasController.Node, IMAGE_WIDTH, IMAGE_HEIGHT, filePath)) return true;
            logger.LogWarning("The letter picture could not be made; nothing is shared");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("The letter picture could not be written to {Path}: {Reason}", filePath, ex.Message);
        }
        return false;
    }

    private void Tweet(string text, string imagePath) => shareSheet.Post(SERVICE, text, "", imagePath);
}
