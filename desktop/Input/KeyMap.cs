/*
 * Translates MonoGame key values into engine key codes through an array that Build fills once,
 * during static initialisation, and that is only read afterwards. ToKeyCode indexes it by the
 * key's numeric value. Entries that Build leaves unset hold the enum's zero value, so unmapped
 * keys give None only while KeyCode.None is zero.
 */
using Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Desktop.Input;

/// <summary>MonoGame's keys as the engine's key codes; keys the engine has no code for map to None.</summary>
public static class KeyMap
{
    private static readonly KeyCode[] Table = Build();

    /// <summary>
    /// The length is 256, so value 255 is still looked up, while 256 gives None without touching
    /// the array.
    /// </summary>
    public static KeyCode ToKeyCode(Keys key) => (int)key < Table.Length ? Table[(int)key] : KeyCode.None;

    private static KeyCode[] Build()
    {
        var t = new KeyCode[256];
        // The range loops need both enums to number these keys consecutively: Keys.C is 2 past
        // Keys.A, so it gets KeyCode.A + 2.
        for (var k = Keys.A; k <= Keys.Z; k++)
            t[(int)k] = KeyCode.A + (k - Keys.A);
        for (var k = Keys.D0; k <= Keys.D9; k++)
            t[(int)k] = KeyCode.Alpha0 + (k - Keys.D0);
        for (var k = Keys.NumPad0; k <= Keys.NumPad9; k++)
            t[(int)k] = KeyCode.Keypad0 + (k - Keys.NumPad0);
        for (var k = Keys.F1; k <= Keys.F12; k++)
            t[(int)k] = KeyCode.F1 + (k - Keys.F1);
        t[(int)Keys.Back] = KeyCode.Backspace;
        t[(int)Keys.Tab] = KeyCode.Tab;
        t[(int)Keys.Enter] = KeyCode.Return;
        t[(int)Keys.Pause] = KeyCode.Pause;
        t[(int)Keys.Escape] = KeyCode.Escape;
        t[(int)Keys.Space] = KeyCode.Space;
        t[(int)Keys.OemQuotes] = KeyCode.Quote;
        t[(int)Keys.OemComma] = KeyCode.Comma;
        t[(int)Keys.OemMinus] = KeyCode.Minus;
        t[(int)Keys.OemPeriod] = KeyCode.Period;
        // Keys names some punctuation by the shifted character of a US layout, KeyCode by the
        // unshifted one; hence question mark to Slash here and OemPlus to Equals below.
        t[(int)Keys.OemQuestion] = KeyCode.Slash;
        t[(int)Keys.OemSemicolon] = KeyCode.Semicolon;
        t[(int)Keys.OemPlus] = KeyCode.Equals;
        t[(int)Keys.OemOpenBrackets] = KeyCode.LeftBracket;
        t[(int)Keys.OemPipe] = KeyCode.Backslash;
        t[(int)Keys.OemCloseBrackets] = KeyCode.RightBracket;
        t[(int)Keys.OemTilde] = KeyCode.BackQuote;
        t[(int)Keys.Delete] = KeyCode.Delete;
        t[(int)Keys.Up] = KeyCode.UpArrow;
        t[(int)Keys.Down] = KeyCode.DownArrow;
        t[(int)Keys.Right] = KeyCode.RightArrow;
        t[(int)Keys.Left] = KeyCode.LeftArrow;
        t[(int)Keys.Insert] = KeyCode.Insert;
        t[(int)Keys.Home] = KeyCode.Home;
        t[(int)Keys.End] = KeyCode.End;
        t[(int)Keys.PageUp] = KeyCode.PageUp;
        t[(int)Keys.PageDown] = KeyCode.PageDown;
        t[(int)Keys.RightShift] = KeyCode.RightShift;
        t[(int)Keys.LeftShift] = KeyCode.LeftShift;
        t[(int)Keys.RightControl] = KeyCode.RightControl;
        t[(int)Keys.LeftControl] = KeyCode.LeftControl;
        t[(int)Keys.RightAlt] = KeyCode.RightAlt;
        t[(int)Keys.LeftAlt] = KeyCode.LeftAlt;
        return t;
    }
}
