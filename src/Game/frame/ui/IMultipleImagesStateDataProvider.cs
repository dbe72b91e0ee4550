/*
 * Hands a MultipleImagesState look the ordered images it works on.
 */
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Ui;

public interface IMultipleImagesStateDataProvider : IStateDataProvider
{
    IReadOnlyList<Image> Images { get; }
}
