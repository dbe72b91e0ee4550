/*
 * Hands a SingleImageState look its one image, which may be null.
 */
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Ui;

public interface ISingleImageStateDataProvider : IStateDataProvider
{
    Image? ImageData { get; }
}
