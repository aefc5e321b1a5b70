/*
 * Fills the store with sample data to grow the save file. Start builds one word and one letter,
 * the two button handlers flip the switches, and Update adds a sample for each switch that is on.
 * Each addition writes the whole file before returning, so both switches together cost two writes
 * per frame. The samples go into the real state, and at the caps they push out the player's own
 * words and letters.
 */
using KotobaPost.Database.DataClass;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Save;

namespace KotobaPost.Debugs;

/// <summary>A stress tool for the save file: while switched on, adds a sample word and a sample letter every frame.</summary>
/// <remarks>Main thread. The store appends, caps and saves on every addition, so the file is driven to its limits.</remarks>
public sealed class JsonLimitTest : Component
{
    public const string SAMPLE_WORD = "さんぷるです";
    public const string SAMPLE_ID = "xxxxxxxxxxxxxxxx";
    public const int SAMPLE_WORD_REPEAT = 12;

    private readonly ISaveDataUpdater saveDataUpdater;
    private readonly ISaveDataProvider saveDataProvider;
    private readonly UIImage wordButtonImage;
    private readonly UIImage letterButtonImage;
    private readonly UIText wordCountText;
    private readonly UIText letterCountText;
    private readonly Color activeColor = new(0.9f, 0.68f, 0.3f, 1f);
    private WordData sampleWord = null!;
    private LetterData sampleLetter = null!;
    private int wordCount;
    private int letterCount;
    private bool isAddWord;
    private bool isAddLetter;

    public JsonLimitTest(ISaveDataUpdater saveDataUpdater, ISaveDataProvider saveDataProvider, JsonLimitTestParts parts)
    {
        this.saveDataUpdater = saveDataUpdater;
        this.saveDataProvider = saveDataProvider;
        wordButtonImage = parts.WordButtonImage;
        letterButtonImage = parts.LetterButtonImage;
        wordCountText = parts.WordCountText;
        letterCountText = parts.LetterCountText;
    }

    public bool IsAddWord => isAddWord;

    public bool IsAddLetter => isAddLetter;

    protected internal override void Start()
    {
        isAddWord = false;
        isAddLetter = false;
        sampleWord = new WordData(SAMPLE_WORD, WordType.N);
        var words = new List<WordData>(SAMPLE_WORD_REPEAT);
        // The list holds one word object twelve times, yet each entry is written out in full, so
        // the letter takes the file space of twelve words.
        for (var i = 0; i < SAMPLE_WORD_REPEAT; i++) words.Add(sampleWord);
        sampleLetter = new LetterData { Id = SAMPLE_ID, AuthorId = SAMPLE_ID, Priority = 0, ReceiveCount = 100, WordDatas = words };
    }

    protected internal override void Update()
    {
        // Start makes the samples, so nothing can be added before it has run.
        if (sampleWord is null) return;
        if (isAddWord)
        {
            wordCount++;
            wordCountText.Text = (saveDataProvider.GetHasWords().Count + wordCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Relies on AddHasWord doing no duplicate check; AddHasWords would drop the sample
            // once it is owned. After 200 additions to a list within the cap, only samples are
            // left in it.
            saveDataUpdater.AddHasWord(sampleWord);
        }
        if (isAddLetter)
        {
            letterCount++;
            letterCountText.Text = (saveDataProvider.GetSentLetters().Count + letterCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Appends the same letter object each time, so the entries share one instance and a
            // change to it would show in them all.
            saveDataUpdater.AddSentLetter(sampleLetter);
        }
    }

    public void OnWordButton()
    {
        isAddWord = !isAddWord;
        wordButtonImage.Color = isAddWord ? activeColor : Color.White;
    }

    public void OnLetterButton()
    {
        isAddLetter = !isAddLetter;
        letterButtonImage.Color = isAddLetter ? activeColor : Color.White;
    }
}
