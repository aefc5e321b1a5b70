namespace KotobaPost.Common.Audio;

/// <summary>Content for the sound-effect player: the cues and how many may sound at once.</summary>
public sealed record SEData(int AudioSourceNum, IReadOnlyList<ClipData> ClipDataList);
