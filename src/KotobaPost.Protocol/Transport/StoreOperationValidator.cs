using System.Text.RegularExpressions;
using KotobaPost.Protocol.Operations;

namespace KotobaPost.Protocol.Transport;

/// <summary>Checks that an operation has one of the game's query shapes and stays within <see cref="StoreLimits"/>.</summary>
public static partial class StoreOperationValidator
{
    /// <summary>The four class names words are fetched by.</summary>
    public static bool IsWordTypeName(string? wordType) => wordType is "N" or "V" or "A" or "P";

    /// <summary>A user id as the game generates it: four groups of four decimal digits joined by "-".</summary>
    public static bool IsUserId(string? userId) => userId is not null && UserIdPattern().IsMatch(userId);

    /// <summary>A letter's client key: a GUID as 32 hexadecimal digits, or in the hyphenated 8-4-4-4-12 form.</summary>
    public static bool IsClientKey(string? clientKey) => clientKey is not null && ClientKeyPattern().IsMatch(clientKey);

    /// <summary>Null when the operation is well formed, else a message saying what is wrong.</summary>
    /// <param name="checkedLists">
    /// Except lists already found well formed in this batch (by reference); a list shared by a whole word load is then
    /// checked once, not once per find. Null checks every list.
    /// </param>
    public static string? Validate(StoreOperation operation, StoreLimits limits, HashSet<object>? checkedLists = null) => operation switch
    {
        CountWordsOperation count => ValidateWordQuery(count.WordType, count.ExceptWords, limits, checkedLists),
        FindWordOperation find => find.Skip < 0 ? "skip must be 0 or more" : ValidateWordQuery(find.WordType, find.ExceptWords, limits, checkedLists),
        FindLettersOperation letters => ValidateLetterQuery(letters, limits, checkedLists),
        IncrementReceiveCountOperation increment => ValidateText(increment.ObjectId, "objectId", StoreLimits.MAX_TEXT_LENGTH, allowEmpty: false),
        ReportLetterOperation report => ValidateText(report.ObjectId, "objectId", StoreLimits.MAX_TEXT_LENGTH, allowEmpty: false)
            ?? ValidateText(report.Reason, "reason", StoreLimits.MAX_TEXT_LENGTH, allowEmpty: false),
        CreateLetterOperation create => ValidateText(create.Words, "words", StoreLimits.MAX_LETTER_TEXT_LENGTH, allowEmpty: true)
            ?? ValidateText(create.WordTypes, "wordTypes", StoreLimits.MAX_LETTER_TEXT_LENGTH, allowEmpty: true)
            ?? ValidateText(create.AuthorId, "authorId", StoreLimits.MAX_TEXT_LENGTH, allowEmpty: false)
            ?? (create.ClientKey is null || IsClientKey(create.ClientKey) ? null : "clientKey must be a GUID: 32 hexadecimal digits, or 36 characters in the 8-4-4-4-12 form"),
        RegisterOperation register => register.UserId is null || IsUserId(register.UserId) ? null : "userId must look like 0000-0000-0000-0000",
        null => "operation is missing",
        _ => $"unsupported operation {operation.GetType().Name}",
    };

    private static string? ValidateWordQuery(string? wordType, IReadOnlyList<string>? exceptWords, StoreLimits limits, HashSet<object>? checkedLists)
    {
        if (!IsWordTypeName(wordType))
        {
            return "wordType must be one of N, V, A, P";
        }
        return ValidateList(exceptWords, "exceptWords", limits, checkedLists);
    }

    private static string? ValidateLetterQuery(FindLettersOperation operation, StoreLimits limits, HashSet<object>? checkedLists)
    {
        if (operation.Limit < 1 || operation.Limit > limits.MaxLetterLimit)
        {
            return $"limit must be between 1 and {limits.MaxLetterLimit}";
        }
        return ValidateText(operation.AuthorIdNot, "authorIdNot", StoreLimits.MAX_TEXT_LENGTH, allowEmpty: true)
            ?? ValidateList(operation.ExceptIds, "exceptIds", limits, checkedLists);
    }

    private static string? ValidateList(IReadOnlyList<string>? list, string name, StoreLimits limits, HashSet<object>? checkedLists)
    {
        if (list is null)
        {
            return $"{name} is missing";
        }
        if (checkedLists is not null && checkedLists.Contains(list))
        {
            return null;
        }
        if (list.Count > limits.MaxExceptEntries)
        {
            return $"{name} has {list.Count} entries; at most {limits.MaxExceptEntries} are accepted";
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is null || list[i].Length > StoreLimits.MAX_TEXT_LENGTH)
            {
                return $"{name}[{i}] must be a text of at most {StoreLimits.MAX_TEXT_LENGTH} characters";
            }
            if (!IsPlainText(list[i]))
            {
                return $"{name}[{i}] holds a control character or a broken surrogate pair";
            }
        }
        checkedLists?.Add(list);
        return null;
    }

    private static string? ValidateText(string? text, string name, int maxLength, bool allowEmpty)
    {
        if (text is null)
        {
            return $"{name} is missing";
        }
        if (!allowEmpty && text.Length == 0)
        {
            return $"{name} must not be empty";
        }
        if (text.Length > maxLength)
        {
            return $"{name} must be at most {maxLength} characters";
        }
        return IsPlainText(text) ? null : $"{name} holds a control character or a broken surrogate pair";
    }

    /// <summary>No control character (C0, DEL, C1) and no unpaired surrogate: PostgreSQL's text refuses NUL and broken UTF-16.</summary>
    private static bool IsPlainText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsControl(c) || char.IsLowSurrogate(c))
            {
                return false;
            }
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
                {
                    return false;
                }
                i++;
            }
        }
        return true;
    }

    // \z, not $: $ also matches before a final line feed.
    [GeneratedRegex(@"\A[0-9]{4}-[0-9]{4}-[0-9]{4}-[0-9]{4}\z", RegexOptions.CultureInvariant)]
    private static partial Regex UserIdPattern();

    [GeneratedRegex(@"\A(?:[0-9a-fA-F]{32}|[0-9a-fA-F]{8}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{12})\z", RegexOptions.CultureInvariant)]
    private static partial Regex ClientKeyPattern();
}
