namespace Sandbox.Frame.Ui;

/// <summary>Marks a button that hands its looks what they show.</summary>
public interface IStateDataProvider;
