/*
 * Reports text typed into the description field as an event that other code can subscribe to.
 */
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>The save form's description field.</summary>
public sealed class LocationDescriptionInputField : InputFieldBase<EnterLocationDescriptionEvent>
{
    /// <summary>
    /// The same string fills both properties.
    /// </summary>
    protected override EnterLocationDescriptionEvent CreateEvent(string text) => new() { inputText = text, description = text };
}
