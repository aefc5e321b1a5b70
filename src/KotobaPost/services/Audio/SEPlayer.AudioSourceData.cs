using KotobaPost.Platform.Audio;

namespace KotobaPost.Common.Audio;

public sealed partial class SEPlayer
{
    /// <summary>One source of the pool and the priority of the cue last started on it.</summary>
    public sealed class AudioSourceData
    {
        internal AudioSourceData(IAudioVoice audioSource, int priority)
        {
            AudioSource = audioSource;
            Priority = priority;
        }

        public IAudioVoice AudioSource { get; }

        public int Priority { get; internal set; }

        /// <summary>False after <see cref="Stop"/> with no name silenced it; the next cue on it enables it again.</summary>
        public bool IsEnabled { get; internal set; } = true;
    }
}
