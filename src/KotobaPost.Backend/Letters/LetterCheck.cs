using KotobaPost.Backend.Storage;
using KotobaPost.Protocol.Results;

namespace KotobaPost.Backend.Letters;

/// <summary>The outcome of checking a letter: the letter to store, or why it is refused.</summary>
public sealed record LetterCheck(NewLetter? Letter, StoreError? Error)
{
    public static LetterCheck Refuse(string code, string message) => new(null, new StoreError(code, message));
}
