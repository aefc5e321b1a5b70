namespace KotobaPost.Content.UI;

/// <summary>The credits window's text: the font, the sources of the word catalogue, the sounds.</summary>
/// <remarks>The catalogue lines follow assets/catalog/ATTRIBUTION.md; keep them in step with it.</remarks>
public static class CreditsText
{
    public const string TITLE = "クレジット";

    public const string BODY =
        "フォント\n" +
        "Zen Maru Gothic（SIL Open Font License 1.1）\n" +
        "\n" +
        "ことばのデータ\n" +
        "EDICT（© EDRDG, CC BY-SA 3.0）\n" +
        "NAIST Japanese Dictionary（© NAIST, BSD 3条項ライセンス）\n" +
        "をもとに作成しました。\n" +
        "\n" +
        "音と音楽\n" +
        "すべてゲームの中で合成しています。";

    /// <summary>The licence names in full, for those who look for them.</summary>
    public const string FOOTNOTE =
        "EDICT: Electronic Dictionary Research and Development Group\n" +
        "naist-jdic: Nara Institute of Science and Technology";
}
