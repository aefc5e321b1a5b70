/*
 * Tells a press, a move and a release apart; RawInputState turns a repeated Down into a Move.
 */
namespace KotobaPost.Platform.Input;

public enum PointerPhase
{
    Down = 0,
    Move = 1,
    Up = 2,
}
