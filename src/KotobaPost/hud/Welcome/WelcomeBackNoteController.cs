using KotobaPost.Game.UI.Tutorial;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Save;
using KotobaPost.Time;

namespace KotobaPost.Game.UI.Welcome;

/// <summary>Greets a player who comes back to the game scene after a while: how long they were away and what waits.</summary>
/// <remarks>
/// Main thread; on the note's always-active canvas, made with the game scene. Its creation step runs before any enable
/// step of the scene, so it reads the exit time the time persistence stored before restoring; it compares that with the
/// exit time the restore stored, so the span is exactly the one added to the timers. It opens at its start, holds the
/// world's keys while open (the game state is <c>Menu</c>), and closes on any tap, key or pad button. It never touches
/// the timers; the footer keeps running them.
/// </remarks>
public sealed class WelcomeBackNoteController : Component, IPointerDownHandler
{
    private readonly ISaveDataProvider saveDataProvider;
    private readonly ITimeGetter timeGetter;
    private readonly GameStateHandler gameStateHandler;
    private readonly IRawInput input;
    private readonly Node note;
    private readonly UIText message;
    private long exitTicksBefore;
    private bool tookPlay;

    public WelcomeBackNoteController(ISaveDataProvider saveDataProvider, ITimeGetter timeGetter, GameStateHandler gameStateHandler,
        IRawInput input, Node note, UIText message)
    {
        this.saveDataProvider = saveDataProvider;
        this.timeGetter = timeGetter;
        this.gameStateHandler = gameStateHandler;
        this.input = input;
        this.note = note ?? throw new ArgumentNullException(nameof(note));
        this.message = message ?? throw new ArgumentNullException(nameof(message));
    }

    public bool IsOpen => note.ActiveSelf;

    /// <summary>What the note said on this start, if it opened.</summary>
    public WelcomeBackReport? Report { get; private set; }

    protected internal override void OnCreated()
    {
        exitTicksBefore = saveDataProvider.IsInitialized() ? saveDataProvider.GetExitTicks() : 0;
        note.SetActive(false);
    }

    protected internal override void Start()
    {
        var away = WelcomeBackRules.AwaySeconds(exitTicksBefore, saveDataProvider.GetExitTicks());
        // The first-play tutorial has the screen to itself.
        if (away is not { } seconds || Scene.FindComponent<TutorialCanvasGenerator>()?.Instance is not null) return;
        var report = WelcomeBackRules.Read(seconds, timeGetter);
        Report = report;
        message.Text = WelcomeBackTexts.Message(report);
        tookPlay = gameStateHandler.CurrentGameState == GameStateHandler.GameState.Play;
        if (tookPlay) gameStateHandler.CurrentGameState = GameStateHandler.GameState.Menu;
        note.SetActive(true);
    }

    protected internal override void Update()
    {
        if (!note.ActiveSelf) return;
        for (var key = 0; key < (int)GameKey.Count; key++)
        {
            if (!input.WasKeyPressed((GameKey)key)) continue;
            Close();
            return;
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Close();

    /// <summary>Closes the note; the focus scope's cancel, a tap and a key all come here, and a second call does nothing.</summary>
    public void Close()
    {
        if (!note.ActiveSelf) return;
        note.SetActive(false);
        if (tookPlay && gameStateHandler.CurrentGameState == GameStateHandler.GameState.Menu)
            gameStateHandler.CurrentGameState = GameStateHandler.GameState.Play;
        tookPlay = false;
    }
}
