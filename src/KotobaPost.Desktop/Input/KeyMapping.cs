using KotobaPost.Platform.Input;
using Microsoft.Xna.Framework.Input;

namespace KotobaPost.Desktop.Input;

/// <summary>Which desktop keys stand for the game's keys.</summary>
public static class KeyMapping
{
    public const string KEY_NAMES = "Left, Right, Up, Down, Space, Enter, Escape";

    // SDL2 key codes (SDL_Keycode): printable keys are their character, the rest carry bit 30.
    public const int SDLK_RETURN = 13;
    public const int SDLK_ESCAPE = 27;
    public const int SDLK_SPACE = 32;
    public const int SDLK_F11 = 0x40000044;
    public const int SDLK_RIGHT = 0x4000004F;
    public const int SDLK_LEFT = 0x40000050;
    public const int SDLK_DOWN = 0x40000051;
    public const int SDLK_UP = 0x40000052;
    public const int SDLK_KP_ENTER = 0x40000058;

    public static bool TryMap(Keys key, out GameKey gameKey)
    {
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

    public static bool TryMapSdl(int keycode, out GameKey gameKey)
    {
        gameKey = keycode switch
        {
            SDLK_LEFT => GameKey.Left,
            SDLK_RIGHT => GameKey.Right,
            SDLK_UP => GameKey.Up,
            SDLK_DOWN => GameKey.Down,
            SDLK_SPACE => GameKey.Space,
            SDLK_RETURN or SDLK_KP_ENTER => GameKey.Enter,
            SDLK_ESCAPE => GameKey.Escape,
            _ => GameKey.Count,
        };
        return gameKey != GameKey.Count;
    }

    /// <summary>A MonoGame <see cref="Keys"/> name (any case) of a key the game reads.</summary>
    public static bool TryParseKeyName(string name, out GameKey gameKey)
    {
        gameKey = GameKey.Count;
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-') return false;
        return Enum.TryParse<Keys>(name, ignoreCase: true, out var key) && TryMap(key, out gameKey);
    }
}
