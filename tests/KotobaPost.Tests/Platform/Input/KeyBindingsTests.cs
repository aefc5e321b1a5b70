/*
 * Checks the table that turns physical keys into game keys and the rules for changing it. Single
 * changes go through TryBind and whole sets through TrySetAll, and the tests read the outcome back
 * with Map, Get, IsDefault and Version. A refused change must leave the bindings as they were.
 * xUnit builds a new instance of the class for each test case, so every case starts from the
 * default keys.
 */
using KotobaPost.Platform.Input;

namespace KotobaPost.Tests.Platform.Input;

public sealed class KeyBindingsTests
{
    private readonly KeyBindings bindings = new();

    /// <summary>
    /// Folds TryMap's bool and out value into one nullable result, so null means that the physical
    /// key triggers nothing.
    /// </summary>
    private GameKey? Map(PhysicalKey key) => bindings.TryMap(key, out var gameKey) ? gameKey : null;

    [Theory]
    [InlineData(PhysicalKey.Left, GameKey.Left)]
    [InlineData(PhysicalKey.Right, GameKey.Right)]
    [InlineData(PhysicalKey.Up, GameKey.Up)]
    [InlineData(PhysicalKey.Down, GameKey.Down)]
    [InlineData(PhysicalKey.Space, GameKey.Space)]
    [InlineData(PhysicalKey.Enter, GameKey.Enter)]
    [InlineData(PhysicalKey.Escape, GameKey.Escape)]
    public void By_default_the_keys_mean_what_they_always_did(PhysicalKey key, GameKey expected)
    {
        Assert.True(bindings.IsDefault);
        Assert.Equal(expected, Map(key));
        // A has no default action, which leaves it free for the rebinding tests.
        Assert.Null(Map(PhysicalKey.A));
    }

    [Fact]
    public void A_chosen_key_takes_the_action_over_and_the_old_key_stops_acting()
    {
        Assert.Equal(KeyBindResult.Bound, bindings.TryBind(KeyAction.WalkLeft, PhysicalKey.A));
        Assert.Equal(KeyBindResult.Bound, bindings.TryBind(KeyAction.Close, PhysicalKey.Q));

        Assert.Equal(GameKey.Left, Map(PhysicalKey.A));
        Assert.Equal(GameKey.Escape, Map(PhysicalKey.Q));
        // An action holds one key at a time: binding A to WalkLeft releases Left, which then maps
        // to nothing.
        Assert.Null(Map(PhysicalKey.Left));
        Assert.Null(Map(PhysicalKey.Escape));
        Assert.False(bindings.IsDefault);
    }

    /// <summary>
    /// Left and Space are held by other actions at the start, while Enter, Up and Down have fixed
    /// meanings that no action may take over. None and an arbitrary cast number are both reported
    /// as Unknown.
    /// </summary>
    [Theory]
    [InlineData(KeyAction.WalkRight, PhysicalKey.Left, KeyBindResult.TakenByAction)]
    [InlineData(KeyAction.Close, PhysicalKey.Space, KeyBindResult.TakenByAction)]
    [InlineData(KeyAction.Act, PhysicalKey.Enter, KeyBindResult.Reserved)]
    [InlineData(KeyAction.WalkLeft, PhysicalKey.Up, KeyBindResult.Reserved)]
    [InlineData(KeyAction.WalkRight, PhysicalKey.Down, KeyBindResult.Reserved)]
    [InlineData(KeyAction.Act, PhysicalKey.None, KeyBindResult.Unknown)]
    [InlineData(KeyAction.Act, (PhysicalKey)1234, KeyBindResult.Unknown)]
    public void A_key_another_action_has_or_a_fixed_key_is_refused_and_nothing_changes(KeyAction action, PhysicalKey key, KeyBindResult expected)
    {
        // An unchanged Version shows that a refused call does not signal a change to code that
        // compares versions.
        var version = bindings.Version;
        Assert.Equal(expected, bindings.TryBind(action, key));
        Assert.Equal(version, bindings.Version);
        Assert.True(bindings.IsDefault);
    }

    [Fact]
    public void Choosing_the_key_an_action_already_has_is_accepted_without_a_change()
    {
        // Space is already Act's own key, so it does not count as taken, and the version stays put
        // because nothing differs.
        var version = bindings.Version;
        Assert.Equal(KeyBindResult.Bound, bindings.TryBind(KeyAction.Act, PhysicalKey.Space));
        Assert.Equal(version, bindings.Version);
    }

    [Fact]
    public void Reset_puts_every_action_back_on_its_default_key()
    {
        bindings.TryBind(KeyAction.WalkLeft, PhysicalKey.A);
        bindings.TryBind(KeyAction.Act, PhysicalKey.Z);
        bindings.ResetToDefaults();

        Assert.True(bindings.IsDefault);
        // KeyAction.Count serves as the loop bound, so an action added before it is checked too.
        for (var i = 0; i < (int)KeyAction.Count; i++) Assert.Equal(KeyBindings.DefaultOf((KeyAction)i), bindings.Get((KeyAction)i));
        Assert.Equal(GameKey.Space, Map(PhysicalKey.Space));
        Assert.Null(Map(PhysicalKey.Z));
    }

    [Fact]
    public void A_whole_set_is_taken_at_once_so_a_swap_is_possible_but_a_doubled_or_reserved_key_refuses_the_set()
    {
        // The first entry is WalkLeft's key and the second WalkRight's. Swapping them with TryBind
        // would fail at the first step, because Left and Right are each still taken by the other
        // action.
        Assert.True(bindings.TrySetAll([PhysicalKey.Right, PhysicalKey.Left, PhysicalKey.Space, PhysicalKey.Escape]));
        Assert.Equal(GameKey.Right, Map(PhysicalKey.Left));

        // Three sets are refused for different reasons: A appears twice, Enter is reserved, and
        // two entries are too few.
        Assert.False(bindings.TrySetAll([PhysicalKey.A, PhysicalKey.A, PhysicalKey.Space, PhysicalKey.Escape]));
        Assert.False(bindings.TrySetAll([PhysicalKey.A, PhysicalKey.D, PhysicalKey.Enter, PhysicalKey.Escape]));
        Assert.False(bindings.TrySetAll([PhysicalKey.A, PhysicalKey.D]));
        // WalkLeft still has Right from the accepted swap, so none of the refused sets was applied
        // in part.
        Assert.Equal(PhysicalKey.Right, bindings.Get(KeyAction.WalkLeft));
    }
}
