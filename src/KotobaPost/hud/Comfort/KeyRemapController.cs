using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.Comfort;

/// <summary>The key rows of the comfort dialog: press a row's button, then the new key; a key another action has is refused.</summary>
/// <remarks>
/// Main thread. While it waits, a cover with its own focus scope lies over the dialog, so the pressed key reaches
/// only this controller (Escape too, which may be chosen); a press on the cover stops waiting. The key that started
/// the wait is not taken as the answer. Each accepted key and the reset are stored at once.
/// </remarks>
public sealed class KeyRemapController : Component
{
    private readonly PersistentServices persistent;
    private readonly KeyBindings bindings;
    private readonly IRawInput input;
    private readonly IGameClock clock;
    private readonly UIText[] keyLabels;
    private readonly UIText message;
    private readonly Node listenCover;
    private long listenFrame = -1;
    private int shownVersion = -1;

    public KeyRemapController(PersistentServices persistent, KeyBindings bindings, IRawInput input, IGameClock clock,
        UIText[] keyLabels, UIText message, Node listenCover)
    {
        this.persistent = persistent;
        this.bindings = bindings;
        this.input = input;
        this.clock = clock;
        this.keyLabels = keyLabels ?? throw new ArgumentNullException(nameof(keyLabels));
        if (keyLabels.Length != (int)KeyAction.Count) throw new ArgumentException($"One label per {nameof(KeyAction)} is needed.", nameof(keyLabels));
        this.message = message ?? throw new ArgumentNullException(nameof(message));
        this.listenCover = listenCover ?? throw new ArgumentNullException(nameof(listenCover));
    }

    /// <summary>The action waiting for its new key, or <see cref="KeyAction.Count"/> when none is.</summary>
    public KeyAction Listening { get; private set; } = KeyAction.Count;

    public bool IsListening => Listening != KeyAction.Count;

    protected internal override void OnEnable()
    {
        StopListening();
        message.Text = ComfortTexts.HINT;
        ShowKeys();
    }

    protected internal override void OnDisable() => StopListening();

    /// <summary>Bound to a row's key button.</summary>
    public void StartListening(KeyAction action)
    {
        if (IsListening) return;
        Listening = action;
        listenFrame = clock.FrameCount;
        keyLabels[(int)action].Text = ComfortTexts.LISTENING;
        listenCover.SetActive(true);
    }

    public void StopListening()
    {
        if (IsListening)
        {
            Listening = KeyAction.Count;
            shownVersion = -1;
            ShowKeys();
        }
        listenCover.SetActive(false);
    }

    /// <summary>Bound to the reset button.</summary>
    public void ResetToDefaults()
    {
        StopListening();
        bindings.ResetToDefaults();
        persistent.SaveManager.SaveKeys(bindings);
        message.Text = ComfortTexts.RESET_DONE;
        ShowKeys();
    }

    /// <summary>Answers the waiting row with <paramref name="key"/>, as a key press does.</summary>
    public KeyBindResult Choose(PhysicalKey key)
    {
        if (!IsListening) return KeyBindResult.Unknown;
        var result = bindings.TryBind(Listening, key);
        if (result == KeyBindResult.Bound)
        {
            persistent.SaveManager.SaveKeys(bindings);
            message.Text = ComfortTexts.HINT;
        }
        else
        {
            message.Text = ComfortTexts.RefusalOf(result);
        }
        StopListening();
        return result;
    }

    protected internal override void Update()
    {
        if (IsListening && clock.FrameCount != listenFrame && input.PressedKey != PhysicalKey.None) Choose(input.PressedKey);
        if (bindings.Version != shownVersion) ShowKeys();
    }

    private void ShowKeys()
    {
        shownVersion = bindings.Version;
        for (var i = 0; i < keyLabels.Length; i++)
            if (i != (int)Listening) keyLabels[i].Text = KeyNames.Of(bindings.Get((KeyAction)i));
    }
}
