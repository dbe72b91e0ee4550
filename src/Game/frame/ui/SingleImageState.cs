namespace Sandbox.Frame.Ui;

/// <summary>A look that changes one image of the button.</summary>
public abstract class SingleImageState(ISingleImageStateDataProvider imageDataProvider) : IState
{
    protected ISingleImageStateDataProvider ImageDataProvider { get; } = imageDataProvider ?? throw new ArgumentNullException(nameof(imageDataProvider));

    public abstract void Start();

    public abstract void Quit();
}
