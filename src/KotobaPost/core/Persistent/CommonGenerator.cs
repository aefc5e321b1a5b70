using KotobaPost.Common.Audio;
using KotobaPost.Common.Transition;
using KotobaPost.Common.Save;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Common;

/// <summary>Makes the run's persistent services once, on an object that survives every scene change.</summary>
/// <remarks>
/// Main thread; acts in its creation step. A generator in a later scene finds the first one and removes its own object.
/// The stored volumes are applied as soon as the preferences are read, so no scene ever sounds at the device's own level;
/// the text size and the chosen keys likewise, so the first frame of the first scene already has them.
/// </remarks>
public sealed class CommonGenerator : Component
{
    private readonly PersistentServices persistent;
    private readonly SceneManager scenes;
    private readonly BGMData bgmData;
    private readonly SEData seData;
    private readonly TransitionData transitionData;
    private readonly IAudioDevice audioDevice;
    private readonly UiTextScale textScale;
    private readonly KeyBindings keyBindings;

    public CommonGenerator(PersistentServices persistent, GameRuntime runtime, BGMData bgmData, SEData seData, TransitionData transitionData,
        IAudioDevice audioDevice, UiTextScale textScale, KeyBindings keyBindings)
    {
        this.textScale = textScale;
        this.keyBindings = keyBindings;
        this.audioDevice = audioDevice;
        this.persistent = persistent;
        scenes = runtime.Scenes;
        this.bgmData = bgmData;
        this.seData = seData;
        this.transitionData = transitionData;
    }

    protected internal override void OnCreated()
    {
        if (persistent.Generator is not null)
        {
            Node.Destroy();
            return;
        }
        persistent.Record(this);
        scenes.DontDestroyOnLoad(Node);

        var bgmPlayer = Node.AddChild(nameof(BGMPlayer)).AddComponent<BGMPlayer>();
        persistent.Record(bgmPlayer);
        bgmPlayer.Initialize(bgmData);

        var sePlayer = Node.AddChild(nameof(SEPlayer)).AddComponent<SEPlayer>();
        persistent.Record(sePlayer);
        sePlayer.Initialize(seData);

        var transitionExecutor = Node.AddChild(nameof(TransitionExecutor)).AddComponent<TransitionExecutor>();
        persistent.Record(transitionExecutor);
        transitionExecutor.Initialize(transitionData);

        var saveManager = Node.AddChild(nameof(Save.SaveManager)).AddComponent<Save.SaveManager>();
        persistent.Record(saveManager);
        saveManager.Initialize();
        StoredVolumes.Apply(persistent, audioDevice);
        saveManager.ApplyComfort(textScale, keyBindings);
    }
}
