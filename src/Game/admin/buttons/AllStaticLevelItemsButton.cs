using Sandbox.Admin.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="AllStaticLevelItemsButtonEvent"/> on every pointer phase.</summary>
public sealed class AllStaticLevelItemsButton : InteractableUIElement<AllStaticLevelItemsButtonEvent>;
