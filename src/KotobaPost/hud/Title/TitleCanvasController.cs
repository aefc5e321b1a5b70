using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Common.Transition;
using KotobaPost.Content.Audio;
using KotobaPost.DeviceSystem;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using KotobaPost.Platform.UI;
using FadeSpawner = KotobaPost.Game.UI.Transition.TransitionExecutor;

namespace KotobaPost.Title;

/// <summary>The title screen: fades in from its cover, starts the game behind the fade, opens the settings.</summary>
/// <remarks>Main thread. The cover's fade belongs to the title screen; once clear, the cover is switched off so that it no longer catches taps.</remarks>
public sealed class TitleCanvasController : Component
{
    public const float FADE_IN_DURATION = 0.4f;
    public const float SETTING_SOUND_VOLUME = 0.7f;

    private readonly ITweenFactory tweens;
    private readonly PersistentServices persistent;
    private readonly VibrationController vibration;
    private readonly SceneManager scenes;
    private readonly UIImage fadeImage;
    private readonly Node settingCanvas;
    private readonly Action allowTransition;

    public TitleCanvasController(ITweenFactory tweens, PersistentServices persistent, VibrationController vibration, SceneManager scenes,
        UIImage fadeImage, Node settingCanvas)
    {
        this.tweens = tweens;
        this.persistent = persistent;
        this.vibration = vibration;
        this.scenes = scenes;
        this.fadeImage = fadeImage ?? throw new ArgumentNullException(nameof(fadeImage));
        this.settingCanvas = settingCanvas ?? throw new ArgumentNullException(nameof(settingCanvas));
        allowTransition = () => this.persistent.TransitionExecutor.AllowTransition();
    }

    public UIImage FadeImage => fadeImage;

    public Node SettingCanvas => settingCanvas;

    protected internal override void OnCreated()
    {
        settingCanvas.SetActive(false);
        tweens.To(() => fadeImage.Color.A, alpha => fadeImage.Color = fadeImage.Color.WithAlpha(alpha), 0f, persistent.FadeDuration(FADE_IN_DURATION))
            .OnComplete(() => fadeImage.Node.SetActive(false))
            .AddTo(this);
    }

    /// <summary>Loads the game scene and lets it take over once the fade has covered the title.</summary>
    public void OnPlayButton()
    {
        persistent.TransitionExecutor.PreLoad(SceneName.Game);
        FadeSpawner.GetInstance(scenes)?.Transition(allowTransition, null);
    }

    public void OnSettingButton()
    {
        persistent.SEPlayer.Play(SoundCueNames.SETTING_BUTTON, SETTING_SOUND_VOLUME);
        vibration.Initialize();
        settingCanvas.SetActive(true);
    }
}
