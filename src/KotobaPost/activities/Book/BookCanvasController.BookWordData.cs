using KotobaPost.Database.DataClass;

namespace KotobaPost.Game.UI.RoomEvent.Book;

public sealed partial class BookCanvasController
{
    /// <summary>One word on the page and the characters it still needs, one UTF-16 unit each, in order.</summary>
    public sealed class BookWordData
    {
        private readonly List<char> wordChars;

        public BookWordData(WordData wordData)
        {
            WordData = wordData ?? throw new ArgumentNullException(nameof(wordData));
            wordChars = new List<char>(wordData.Word);
        }

        public WordData WordData { get; }

        public List<char> WordChars => wordChars;

        /// <summary>This word lost a character during the tap being handled.</summary>
        public bool IsCurrentRemoved;

        public bool HasChar(char ch) => wordChars.Contains(ch);

        /// <summary>Takes the first <paramref name="ch"/>, marks the word as changed by this tap, and tells whether nothing is left.</summary>
        public bool RemoveWordChar(char ch)
        {
            wordChars.Remove(ch);
            IsCurrentRemoved = true;
            return wordChars.Count == 0;
        }
    }
}
