namespace KotobaPost.Common.Share;

/// <summary>What a share button shares: it picks the text and whether a picture of a letter is made.</summary>
public enum TweetType
{
    EyeCatch = 0,
    ReceivedLetter = 1,
    SentLetter = 2,
}
