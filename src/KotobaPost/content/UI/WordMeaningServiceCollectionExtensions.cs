using KotobaPost.Common.Meaning;
using KotobaPost.Common.UI;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Content.UI;

public static class WordMeaningServiceCollectionExtensions
{
    /// <summary>The catalogue's meanings (the shipped file unless the host registers its own lookup) and the card that shows them.</summary>
    public static IServiceCollection AddWordMeanings(this IServiceCollection services)
    {
        services.TryAddSingleton<IWordMeaningLookup>(sp => new WordMeaningLookup(WordMeaningLookup.DefaultPath, sp.GetRequiredService<ILogger<WordMeaningLookup>>()));
        services.TryAddSingleton(_ => new WordMeaningCards(WordMeaningCardTemplate.Create));
        return services;
    }
}
