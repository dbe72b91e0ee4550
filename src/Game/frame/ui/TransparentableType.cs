namespace Sandbox.Frame.Ui;

/// <summary>What a fade changes: the canvas group of its object or the colour alpha of its graphic.</summary>
public enum TransparentableType
{
    CanvasGroup = 0,
    Graphic = 1,
}
