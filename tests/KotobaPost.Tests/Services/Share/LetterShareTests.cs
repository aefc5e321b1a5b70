/*
 * Checks sharing from button or controller down to the share sheet, with recorders in place of the
 * sheet and the canvas capture. An eye-catch share posts a packaged image at once. A letter share
 * shows the share canvas, captures it to a file during the next frame, hides it again, and posts
 * that file if the capture succeeded. Letter tests must therefore step the host between sharing
 * and checking the result.
 */
using KotobaPost.Common.Share;
using KotobaPost.Content;
using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Device;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Tests.Support;
using KotobaPost.Tests.World.Support;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Tests.Services.Share;

public sealed class LetterShareTests : IDisposable
{
    private const string STORE = "https://example.com/kotobapost";

    private readonly RecordingShareSheet sheet = new();
    private readonly TestHost host;
    /// <summary>
    /// Null until the container first creates the capture service; the tests read it after a share
    /// has been made.
    /// </summary>
    private RecordingCanvasCapture capture = null!;

    public LetterShareTests()
    {
        host = new TestHost(services =>
        {
            // The scene is built from just the common generator and the share canvas, which is
            // enough for sharing to work.
            services.AddSingleton<ISceneDefinition>(new WorldTestScene("ShareTest", scene =>
            {
                CommonGeneratorContent.AddGenerator(scene);
                ShareLetterCanvasTemplate.Create(scene, null);
            }));
            services.AddSingleton<IShareSheet>(sheet);
            services.AddSingleton<ICanvasCapture>(sp => capture = new RecordingCanvasCapture(sp.GetRequiredService<SceneRenderer>()));
        }, settings: new GameSettings { StoreUrl = new Uri(STORE) });
        host.LoadScene("ShareTest");
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private TwitterShareController Share => host.Scene.FindComponent<TwitterShareController>()!;

    private static List<WordData> Words(params string[] words) => words.Select(w => new WordData(w, WordType.N)).ToList();

    [Theory]
    [InlineData(TweetType.EyeCatch, "コトバを集めて手紙を送る放置ゲーム #ことばポスト で遊んでいます！\n" + STORE + " ")]
    [InlineData(TweetType.ReceivedLetter, "どこかのだれかから手紙を受け取りました。\n文通放置ゲーム #ことばポスト \n" + STORE + " ")]
    [InlineData(TweetType.SentLetter, "どこかのだれかに手紙を送りました。\n文通放置ゲーム #ことばポスト \n" + STORE + " ")]
    public void Each_kind_has_its_text_ending_with_the_store_address_and_one_blank(TweetType type, string text)
        => Assert.Equal(text, Share.TweetTexts[type]);

    [Fact]
    public void An_eye_catch_share_hands_over_the_packaged_picture_at_once_and_pictures_nothing()
    {
        // The words are not pictured for this kind, and no frame needs to pass before the post.
        Share.TweetWithLetterImage(Words("そら"), TweetType.EyeCatch);
        Assert.Equal([(TwitterShareController.SERVICE, Share.TweetTexts[TweetType.EyeCatch], "", TwitterShareController.EYE_CATCH_IMAGE_PATH)], sheet.Posts);
        Assert.Empty(capture.Captures);
    }

    [Fact]
    public void A_letter_share_pictures_the_letter_at_1080_by_600_in_the_data_folder_within_the_frame_then_hands_it_over()
    {
        Share.TweetWithLetterImage(Words("わたし", "は", "そら"), TweetType.ReceivedLetter);
        // Nothing is posted yet: the canvas has been switched on, but its capture waits for the
        // next step.
        Assert.Empty(sheet.Posts);
        Assert.True(Share.ShareLetterCanvasController.Content.ActiveSelf);
        host.Step();

        var shot = Assert.Single(capture.Captures);
        // GetFullPath brings the captured path into normal form, so a different spelling of the
        // same location still compares equal.
        Assert.Equal((1080, 600, Path.Combine(host.DataDirectory.Path, "image.png")), (shot.Width, shot.Height, Path.GetFullPath(shot.Path)));
        Assert.Equal(["わたし", "は", "そら"], shot.Texts.Take(3));
        // The rest of the ten slots show a plain view's empty-slot text.
        Assert.Equal(7, shot.Texts.Count(t => t == " "));
        // The canvas is shown just for the capture, so it must be off again once the frame is
        // over.
        Assert.False(Share.ShareLetterCanvasController.Content.ActiveSelf);
        Assert.Equal([(TwitterShareController.SERVICE, Share.TweetTexts[TweetType.ReceivedLetter], "", shot.Path)], sheet.Posts);
    }

    [Fact]
    public void A_second_letter_share_replaces_the_picture_and_a_failed_picture_hands_over_nothing()
    {
        Share.TweetWithLetterImage(Words("ほし"), TweetType.ReceivedLetter);
        host.Step();
        Share.TweetWithLetterImage(Words("つき"), TweetType.SentLetter);
        host.Step();
        // Both shares write to image.png, so one picture remains.
        Assert.Equal(["image.png"], Directory.GetFiles(host.DataDirectory.Path, "*.png").Select(Path.GetFileName));
        // The recording capture writes the pictured texts as lines, so the first line shows whose
        // letter the file holds.
        Assert.Equal("つき", File.ReadLines(Share.ImagePath).First());

        capture.Fails = true;
        Share.TweetWithLetterImage(Words("あめ"), TweetType.SentLetter);
        host.Step();
        // Two posts came from the earlier shares; the failed capture adds none, yet the canvas is
        // still switched off.
        Assert.Equal(2, sheet.Posts.Count);
        Assert.False(Share.ShareLetterCanvasController.Content.ActiveSelf);
    }

    [Fact]
    public void A_share_button_shares_the_words_of_its_letter_view()
    {
        var canvas = UiElements.Canvas(host.Scene, "Buttons", 0);
        var view = LetterPaperBuilder.Add<LetterView>(canvas, "Letter", host.Get<ISpriteCatalog>(), UiElements.CENTER, System.Numerics.Vector2.Zero);
        view.UpdateLetter(Words("にじ"));
        // The button gets the view rather than a word list, so the view's letter is what ends up
        // in the picture.
        var button = ShareButtonBuilder.Add(canvas, host.Get<ISpriteCatalog>(), TweetType.SentLetter, view, UiElements.CENTER, System.Numerics.Vector2.Zero);
        button.Node.GetComponent<TweetButtonController>()!.OnClick();
        host.Step();
        Assert.Equal("にじ", Assert.Single(capture.Captures).Texts[0]);
        Assert.Equal(Share.TweetTexts[TweetType.SentLetter], Assert.Single(sheet.Posts).Message);
    }
}
