using System.Text.Json;

namespace KotobaPost.Server.Api;

/// <summary>Says what is wrong with a body that is not JSON of the batch shape, in the request's own terms.</summary>
internal static class InvalidJsonMessage
{
    private const string ROOT = "$";

    public static string For(JsonException exception)
    {
        var position = exception.LineNumber is { } line ? $" at line {line + 1}, byte {exception.BytePositionInLine + 1}" : "";
        // The reader's own failure (bad syntax, no JSON at all) arrives wrapped; a value of the wrong kind does not.
        if (exception.InnerException is JsonException)
        {
            return exception is { LineNumber: 0, BytePositionInLine: 0 } ? "the body holds no JSON" : $"the body is not valid JSON{position}";
        }
        var path = exception.Path is { Length: > 1 } full && full.StartsWith(ROOT + ".", StringComparison.Ordinal) ? full[2..] : null;
        if (path is null)
        {
            return "the body must be a JSON object with an \"operations\" array";
        }
        var field = LastFieldName(path);
        var expected = field switch
        {
            "operations" => path.EndsWith(']') ? "an object" : "an array of objects",
            "exceptLists" => "an array of arrays of texts",
            "skip" or "limit" or "except" => "a whole number",
            _ => "a text",
        };
        return $"{path} must be {expected}{position}";
    }

    private static string LastFieldName(string path)
    {
        var end = path.IndexOf('[', Math.Max(0, path.LastIndexOf('.') + 1));
        var start = path.LastIndexOf('.') + 1;
        return end < 0 ? path[start..] : path[start..end];
    }
}
