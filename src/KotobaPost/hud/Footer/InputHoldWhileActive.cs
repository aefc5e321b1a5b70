using KotobaPost.Platform.Scenes;

namespace KotobaPost.Game.UI.Footer;

/// <summary>Holds the world's keys while its element is active (a dialog over the footer).</summary>
public sealed class InputHoldWhileActive : Component
{
    private readonly HudInputHold inputHold;
    private bool isHolding;

    public InputHoldWhileActive(HudInputHold inputHold) => this.inputHold = inputHold;

    protected internal override void OnEnable()
    {
        if (isHolding) return;
        isHolding = true;
        inputHold.Acquire();
    }

    protected internal override void OnDisable()
    {
        if (!isHolding) return;
        isHolding = false;
        inputHold.Release();
    }
}
