using System.Text.Json.Serialization;

namespace KotobaPost.Database.Reports;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(LetterReportFile))]
internal sealed partial class LetterReportJsonContext : JsonSerializerContext;
