/*
 * Reads the built game's runtimeconfig.json, which is expected beside the test assembly, and fails
 * if it switches invariant globalization on.
 */
using System.Text.Json;

namespace KotobaPost.Desktop.Tests.Startup;

public class GlobalizationModeTests
{
    [Fact]
    public void The_game_is_built_with_the_culture_data_its_word_lists_are_sorted_with()
    {
        // Invariant-globalization mode would make the owned-word sort ordinal, and hiragana and katakana would part.
        var path = Path.Combine(AppContext.BaseDirectory, "KotobaPost.Desktop.runtimeconfig.json");
        using var config = JsonDocument.Parse(File.ReadAllText(path));
        // A missing section leaves a default element of kind Undefined, which the next check
        // treats as the setting being off, the runtime's own default.
        var properties = config.RootElement.GetProperty("runtimeOptions").TryGetProperty("configProperties", out var p) ? p : default;
        var invariant = properties.ValueKind == JsonValueKind.Object
            && properties.TryGetProperty("System.Globalization.Invariant", out var flag) && flag.GetBoolean();
        Assert.False(invariant, $"{path} turns on invariant-globalization mode");
    }
}
