/*
 * Fixes the spelling of the operation names as constants, which can serve as case labels; changing
 * a value changes the wire format.
 */
namespace KotobaPost.Protocol.Wire;

/// <summary>The "op" names of the wire operations.</summary>
public static class WireOperationName
{
    public const string COUNT_WORDS = "countWords";
    public const string FIND_WORD = "findWord";
    public const string FIND_LETTERS = "findLetters";
    public const string INCREMENT_RECEIVE_COUNT = "incrementReceiveCount";
    public const string CREATE_LETTER = "createLetter";
    public const string REGISTER = "register";
    public const string REPORT = "report";
}
