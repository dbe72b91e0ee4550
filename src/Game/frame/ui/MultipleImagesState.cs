namespace Sandbox.Frame.Ui;

/// <summary>A look that changes several images of the button.</summary>
public abstract class MultipleImagesState(IMultipleImagesStateDataProvider imageDataProvider) : IState
{
    protected IMultipleImagesStateDataProvider ImageDataProvider { get; } = imageDataProvider ?? throw new ArgumentNullException(nameof(imageDataProvider));

    public abstract void Start();

    public abstract void Quit();
}
