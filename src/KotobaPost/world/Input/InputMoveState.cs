namespace KotobaPost.Game.Input;

/// <summary>Which way the character is asked to walk; the value is the direction along the map's x axis.</summary>
public enum InputMoveState
{
    LeftMove = -1,
    Stop = 0,
    RightMove = 1,
}
