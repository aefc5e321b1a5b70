/*
 * Turns a physical key into the short text shown on its button. The table is filled once, when the
 * class is first used, from a hand-written list plus three loops over letters, digits and number
 * pad keys. Lookups then only read it.
 */
using KotobaPost.Platform.Input;

namespace KotobaPost.Game.UI.Comfort;

/// <summary>How a keyboard key is written on its button.</summary>
public static class KeyNames
{
    private static readonly Dictionary<PhysicalKey, string> NAMES = Build();

    /// <summary>
    /// A key missing from the table shows as "?" rather than throwing, so a newly bindable key
    /// needs an entry in Build.
    /// </summary>
    public static string Of(PhysicalKey key) => NAMES.TryGetValue(key, out var name) ? name : "?";

    private static Dictionary<PhysicalKey, string> Build()
    {
        var names = new Dictionary<PhysicalKey, string>
        {
            [PhysicalKey.Left] = "←",
            [PhysicalKey.Right] = "→",
            [PhysicalKey.Up] = "↑",
            [PhysicalKey.Down] = "↓",
            [PhysicalKey.Space] = "Space",
            [PhysicalKey.Enter] = "Enter",
            [PhysicalKey.Escape] = "Esc",
            [PhysicalKey.Backspace] = "BackSpace",
            [PhysicalKey.Tab] = "Tab",
            [PhysicalKey.PageUp] = "PageUp",
            [PhysicalKey.PageDown] = "PageDown",
            [PhysicalKey.Home] = "Home",
            [PhysicalKey.End] = "End",
            [PhysicalKey.Insert] = "Insert",
            [PhysicalKey.Delete] = "Delete",
            [PhysicalKey.LeftShift] = "Shift (左)",
            [PhysicalKey.RightShift] = "Shift (右)",
            [PhysicalKey.LeftControl] = "Ctrl (左)",
            [PhysicalKey.RightControl] = "Ctrl (右)",
            [PhysicalKey.Semicolon] = ";",
            [PhysicalKey.Equals] = "=",
            [PhysicalKey.Comma] = ",",
            [PhysicalKey.Minus] = "-",
            [PhysicalKey.Period] = ".",
            [PhysicalKey.Slash] = "/",
        };
        // The cast works only while the enum's letter values equal their character codes (A is 65)
        // and run without gaps; the digit loop relies on the same from '0', 48.
        for (var k = PhysicalKey.A; k <= PhysicalKey.Z; k++) names[k] = ((char)k).ToString();
        for (var k = PhysicalKey.D0; k <= PhysicalKey.D9; k++) names[k] = ((char)k).ToString();
        // Number pad keys are named by their offset: NumPad3 is 3 past NumPad0, and '0' + 3 is
        // '3'. The char cast matters, as without it the number 51 would be appended.
        for (var k = PhysicalKey.NumPad0; k <= PhysicalKey.NumPad9; k++) names[k] = "テンキー " + (char)('0' + (k - PhysicalKey.NumPad0));
        return names;
    }
}
