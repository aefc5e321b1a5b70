namespace KotobaPost.Common.UI;

/// <summary>The volume a <see cref="ChannelVolumeSliderController"/> sets: the master, or the music's or the effects' share of it.</summary>
public enum VolumeChannel
{
    Master,
    Music,
    Effects,
}
