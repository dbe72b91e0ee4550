using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;

namespace Sandbox.Content.Demo;

/// <summary>The gallery's own records: the device chooser's, which no game scene registers since nothing receives them.</summary>
public sealed class GalleryInstaller : Component, IInstaller
{
    public void InstallBindings(DependencyContainer container)
    {
        MessageBus.Register(container);
        MessageBus.RegisterMessages(container, MessageTypeLists.Gallery);
    }
}
