namespace KotobaPost.Platform.Input;

/// <summary>Which keyboard key stands for which <see cref="GameKey"/>: the four chosen actions and the fixed keys.</summary>
/// <remarks>
/// Main thread; one per runtime. Up, Down and Enter always mean themselves; the walk, act and close actions sit on one
/// key each, no two on the same key. The pad's buttons are not affected. Mapping does not allocate.
/// </remarks>
public sealed class KeyBindings
{
    private static readonly PhysicalKey[] DEFAULTS = [PhysicalKey.Left, PhysicalKey.Right, PhysicalKey.Space, PhysicalKey.Escape];
    private static readonly GameKey[] GAME_KEYS = [GameKey.Left, GameKey.Right, GameKey.Space, GameKey.Escape];

    private readonly PhysicalKey[] keys = (PhysicalKey[])DEFAULTS.Clone();

    /// <summary>Grows by one on every change, so a screen showing the keys knows to refresh.</summary>
    public int Version { get; private set; }

    public static PhysicalKey DefaultOf(KeyAction action) => DEFAULTS[(int)action];

    /// <summary>The game key an action presses.</summary>
    public static GameKey GameKeyOf(KeyAction action) => GAME_KEYS[(int)action];

    public static bool IsReserved(PhysicalKey key) => key is PhysicalKey.Up or PhysicalKey.Down or PhysicalKey.Enter;

    public PhysicalKey Get(KeyAction action) => keys[(int)action];

    public bool IsDefault
    {
        get
        {
            for (var i = 0; i < keys.Length; i++)
                if (keys[i] != DEFAULTS[i]) return false;
            return true;
        }
    }

    /// <summary>Puts <paramref name="action"/> on <paramref name="key"/> unless another action has it or it is reserved.</summary>
    public KeyBindResult TryBind(KeyAction action, PhysicalKey key)
    {
        if (key == PhysicalKey.None || !Enum.IsDefined(key)) return KeyBindResult.Unknown;
        if (IsReserved(key)) return KeyBindResult.Reserved;
        for (var i = 0; i < keys.Length; i++)
            if (i != (int)action && keys[i] == key) return KeyBindResult.TakenByAction;
        if (keys[(int)action] != key)
        {
            keys[(int)action] = key;
            Version++;
        }
        return KeyBindResult.Bound;
    }

    /// <summary>Puts every action on its key at once (in <see cref="KeyAction"/> order) if the whole set is valid; otherwise changes nothing.</summary>
    public bool TrySetAll(ReadOnlySpan<PhysicalKey> set)
    {
        if (set.Length != keys.Length) return false;
        for (var i = 0; i < set.Length; i++)
        {
            if (set[i] == PhysicalKey.None || !Enum.IsDefined(set[i]) || IsReserved(set[i])) return false;
            for (var j = 0; j < i; j++)
                if (set[j] == set[i]) return false;
        }
        if (set.SequenceEqual(keys)) return true;
        set.CopyTo(keys);
        Version++;
        return true;
    }

    public void ResetToDefaults()
    {
        if (IsDefault) return;
        DEFAULTS.CopyTo(keys, 0);
        Version++;
    }

    /// <summary>The game key a keyboard key presses now, if any.</summary>
    public bool TryMap(PhysicalKey key, out GameKey gameKey)
    {
        gameKey = key switch
        {
            PhysicalKey.Up => GameKey.Up,
            PhysicalKey.Down => GameKey.Down,
            PhysicalKey.Enter => GameKey.Enter,
            _ => GameKey.Count,
        };
        if (gameKey != GameKey.Count) return true;
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] != key) continue;
            gameKey = GAME_KEYS[i];
            return true;
        }
        return false;
    }
}
