/*
 * Gives key bindings and axes the values they look up in a snapshot's set of held keys.
 */
namespace Sandbox.Engine.Input;

/// <summary>The keyboard keys the engine knows, independent of the backend's own key codes.</summary>
public enum KeyCode
{
    None = 0,
    /// <summary>
    /// Values count up from None, so A is 1 and Z 26; inserting a key renumbers those after it.
    /// </summary>
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Backspace, Delete, Tab, Insert,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Home, End, PageUp, PageDown,
    /// <summary>
    /// Each side is its own value, so accepting either Shift takes two bindings.
    /// </summary>
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, LeftBracket, RightBracket, Semicolon, Quote, Comma, Period, Slash, Backslash, BackQuote,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadEnter,
}
