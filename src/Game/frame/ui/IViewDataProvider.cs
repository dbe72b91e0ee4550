/*
 * Exposes a scene object that may be absent, so callers must handle null.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Frame.Ui;

public interface IViewDataProvider
{
    SceneObject? View { get; }
}
