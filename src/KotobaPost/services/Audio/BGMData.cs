namespace KotobaPost.Common.Audio;

/// <summary>Content for the music player: the tracks and the volume a track fades in to.</summary>
public sealed record BGMData(float DefaultVolume, IReadOnlyList<ClipData> ClipDataList);
