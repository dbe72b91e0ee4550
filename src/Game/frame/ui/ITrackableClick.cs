namespace Sandbox.Frame.Ui;

/// <summary>A clickable thing that can report its click to analytics.</summary>
public interface ITrackableClick
{
    void ReportClickEvent();
}
