/*
 * Strips disallowed characters from an input field whenever its value changes. Awake finds the
 * field, Start subscribes the handler and OnDestroy removes it. The handler runs the new value
 * through Filter and writes the result back.
 */
using System.Globalization;
using System.Text;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Widgets;

/// <summary>Keeps an input field to Latin letters, digits, punctuation, white space and control characters.</summary>
public sealed class OnlyLatinInput : Behaviour
{
    private InputField? _inputField;

    /// <summary>What the field may keep of a text, in order.</summary>
    public static string Filter(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var kept = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (IsAllowed(c))
            {
                kept.Append(c);
            }
        }

        return kept.ToString();
    }

    protected override void Awake() => _inputField = GetComponent<InputField>();

    protected override void Start() => _inputField?.OnValueChanged.AddListener(OnValueChanged);

    protected override void OnDestroy() => _inputField?.OnValueChanged.RemoveListener(OnValueChanged);

    /// <summary>
    /// Letters are limited to A–Z and a–z, so 'é' is dropped, while digits and punctuation of other
    /// scripts pass. Symbols such as '+' are not punctuation: "a+b" becomes "ab".
    /// </summary>
    private static bool IsAllowed(char c) =>
        c is >= 'A' and <= 'Z' or >= 'a' and <= 'z'
        || char.IsWhiteSpace(c)
        || char.IsControl(c)
        || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.DecimalDigitNumber
        || char.IsPunctuation(c);

    private void OnValueChanged(string value)
    {
        var filtered = Filter(value);
        // Filter leaves its own output unchanged, so a change event raised by this write ends
        // here.
        if (_inputField != null && filtered != value)
        {
            _inputField.Text = filtered;
        }
    }
}
