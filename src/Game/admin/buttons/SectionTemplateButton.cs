using Sandbox.Admin.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="CreateNewSectionButtonEvent"/> on every pointer phase.</summary>
public sealed class SectionTemplateButton : InteractableUIElement<CreateNewSectionButtonEvent>;
