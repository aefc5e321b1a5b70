/*
 * Translates keys from three forms: MonoGame Keys values, SDL key codes and typed names. TryMap
 * and TryParseKeyName yield a GameKey, the second by parsing the name to Keys and handing it to
 * TryMap, while TryMapSdl stops at a PhysicalKey. All three are stateless and report an unmapped
 * key by returning false with a marker value in the out parameter.
 */
using KotobaPost.Platform.Input;
using Microsoft.Xna.Framework.Input;

namespace KotobaPost.Desktop.Input;

/// <summary>Which desktop keys stand for the game's keys.</summary>
public static class KeyMapping
{
    /// <summary>
    /// Names the same seven keys as the switch in TryMap, so the two must change together.
    /// </summary>
    public const string KEY_NAMES = "Left, Right, Up, Down, Space, Enter, Escape";

    // SDL2 key codes (SDL_Keycode): printable keys are their character, the rest carry bit 30.
    public const int SDLK_RETURN = 13;
    public const int SDLK_ESCAPE = 27;
    public const int SDLK_SPACE = 32;
    /// <summary>
    /// Bit 30 is 0x40000000 and the low part is the SDL scancode, here 0x44.
    /// </summary>
    public const int SDLK_F11 = 0x40000044;
    public const int SDLK_RIGHT = 0x4000004F;
    public const int SDLK_LEFT = 0x40000050;
    public const int SDLK_DOWN = 0x40000051;
    public const int SDLK_UP = 0x40000052;
    public const int SDLK_KP_ENTER = 0x40000058;
    /// <summary>
    /// Keypad 1 to 9 have consecutive codes and 0 follows 9, so TryMapSdl maps 1 to 9 as a range
    /// and 0 on its own.
    /// </summary>
    public const int SDLK_KP_1 = 0x40000059;
    public const int SDLK_KP_9 = 0x40000061;
    public const int SDLK_KP_0 = 0x40000062;
    public const int SDLK_BACKSPACE = 8;
    public const int SDLK_TAB = 9;
    public const int SDLK_DELETE = 127;
    public const int SDLK_INSERT = 0x40000049;
    public const int SDLK_HOME = 0x4000004A;
    public const int SDLK_PAGEUP = 0x4000004B;
    public const int SDLK_END = 0x4000004D;
    public const int SDLK_PAGEDOWN = 0x4000004E;
    public const int SDLK_LCTRL = 0x400000E0;
    public const int SDLK_LSHIFT = 0x400000E1;
    public const int SDLK_RCTRL = 0x400000E4;
    public const int SDLK_RSHIFT = 0x400000E5;

    public static bool TryMap(Keys key, out GameKey gameKey)
    {
        // GameKey.Count marks "no match" here, and callers must not use it as a key when the
        // result is false.
        gameKey = key switch
        {
            Keys.Left => GameKey.Left,
            Keys.Right => GameKey.Right,
            Keys.Up => GameKey.Up,
            Keys.Down => GameKey.Down,
            Keys.Space => GameKey.Space,
            Keys.Enter => GameKey.Enter,
            Keys.Escape => GameKey.Escape,
            _ => GameKey.Count,
        };
        return gameKey != GameKey.Count;
    }

    /// <summary>The keyboard key an SDL key code names; the game's <see cref="KeyBindings"/> then say what it presses.</summary>
    public static bool TryMapSdl(int keycode, out PhysicalKey key)
    {
        // SDL reports letters in lower case, while the cast needs the upper-case code: 'a' gives
        // 97 - 97 + 65 = 65. Keypad 3 is 0x4000005B, 2 past SDLK_KP_1, so it becomes NumPad1 + 2;
        // this relies on the NumPad members being consecutive.
        key = keycode switch
        {
            >= 'a' and <= 'z' => (PhysicalKey)(keycode - 'a' + 'A'),
            >= '0' and <= '9' => (PhysicalKey)keycode,
            >= SDLK_KP_1 and <= SDLK_KP_9 => PhysicalKey.NumPad1 + (keycode - SDLK_KP_1),
            SDLK_KP_0 => PhysicalKey.NumPad0,
            SDLK_LEFT => PhysicalKey.Left,
            SDLK_RIGHT => PhysicalKey.Right,
            SDLK_UP => PhysicalKey.Up,
            SDLK_DOWN => PhysicalKey.Down,
            SDLK_SPACE => PhysicalKey.Space,
            SDLK_RETURN or SDLK_KP_ENTER => PhysicalKey.Enter,
            SDLK_ESCAPE => PhysicalKey.Escape,
            SDLK_BACKSPACE => PhysicalKey.Backspace,
            SDLK_TAB => PhysicalKey.Tab,
            SDLK_DELETE => PhysicalKey.Delete,
            SDLK_INSERT => PhysicalKey.Insert,
            SDLK_HOME => PhysicalKey.Home,
            SDLK_END => PhysicalKey.End,
            SDLK_PAGEUP => PhysicalKey.PageUp,
            SDLK_PAGEDOWN => PhysicalKey.PageDown,
            SDLK_LSHIFT => PhysicalKey.LeftShift,
            SDLK_RSHIFT => PhysicalKey.RightShift,
            SDLK_LCTRL => PhysicalKey.LeftControl,
            SDLK_RCTRL => PhysicalKey.RightControl,
            ';' => PhysicalKey.Semicolon,
            '=' => PhysicalKey.Equals,
            ',' => PhysicalKey.Comma,
            '-' => PhysicalKey.Minus,
            '.' => PhysicalKey.Period,
            '/' => PhysicalKey.Slash,
            _ => PhysicalKey.None,
        };
        return key != PhysicalKey.None;
    }

    /// <summary>A MonoGame <see cref="Keys"/> name (any case) of a key the game reads.</summary>
    public static bool TryParseKeyName(string name, out GameKey gameKey)
    {
        gameKey = GameKey.Count;
        // Enum.TryParse also accepts numbers as text, so "37" would otherwise pass as Keys.Left.
        // The length test comes first because name[0] throws on an empty string.
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-') return false;
        return Enum.TryParse<Keys>(name, ignoreCase: true, out var key) && TryMap(key, out gameKey);
    }
}
