using KotobaPost.Common.UI;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Time;

namespace KotobaPost.Game.UI.RoomEvent.Postman;

/// <summary>The menu's receive button: usable once the letter timer is full (0.999 or more of it); until then a gauge shows how far it has come.</summary>
/// <remarks>Main thread; on the button's node; checks every frame it is active, without allocating. Keys reach the button only while it is usable.</remarks>
public sealed class ReceiveLetterButtonActivator : Component
{
    public const float RECEIVE_RATIO_THRESHOLD = 0.999f;

    private readonly ITimeGetter timeGetter;
    private readonly Node gaugeContent;
    private readonly Node receiveTextObj;
    private ButtonController buttonController = null!;
    private Focusable? focusable;
    private bool? shown;

    public ReceiveLetterButtonActivator(ITimeGetter timeGetter, Node gaugeContent, Node receiveTextObj)
    {
        this.timeGetter = timeGetter;
        this.gaugeContent = gaugeContent ?? throw new ArgumentNullException(nameof(gaugeContent));
        this.receiveTextObj = receiveTextObj ?? throw new ArgumentNullException(nameof(receiveTextObj));
    }

    /// <summary>The gauge's fill, following the letter timer; optional.</summary>
    public UIImage? GaugeFill { get; set; }

    public bool IsPossible => shown == true;

    protected internal override void OnCreated()
    {
        buttonController = Node.GetComponent<ButtonController>()
            ?? throw new InvalidOperationException($"{nameof(ReceiveLetterButtonActivator)} on '{Node.Name}' needs a {nameof(ButtonController)}.");
        focusable = Node.GetComponent<Focusable>();
        Check();
    }

    protected internal override void OnEnable() => Check();

    protected internal override void Update() => Check();

    private void Check()
    {
        var ratio = timeGetter.GetReceiveLetterRatio();
        if (GaugeFill is not null) GaugeFill.FillAmount = ratio;
        SetActive(ratio >= RECEIVE_RATIO_THRESHOLD);
    }

    private void SetActive(bool isActive)
    {
        if (shown == isActive) return;
        shown = isActive;
        buttonController.SetActive(isActive);
        gaugeContent.SetActive(!isActive);
        receiveTextObj.SetActive(isActive);
        if (focusable is not null) focusable.Interactable = isActive;
    }
}
