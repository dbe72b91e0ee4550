using Sandbox.Engine.Platform.Ads;
using Sandbox.Engine.Platform.Pickers;
using Sandbox.Engine.Platform.Sheets;

namespace Sandbox.Engine.Platform;

/// <summary>The settings of the desktop stand-ins; everything left unset keeps the stand-in's safe default.</summary>
public sealed class DesktopPlatformOptions
{
    /// <summary>The game's project id in the sign-in service; without it the sign-in fails.</summary>
    public string? AuthProjectId { get; init; }

    /// <summary>Reachability; the system's own answer by default.</summary>
    public INetworkStatus? Network { get; init; }

    /// <summary>Where the pickers get paths; none by default, so every pick is cancelled.</summary>
    public IFileChooser? FileChooser { get; init; }

    public AdSimulationSettings? Ads { get; init; }

    /// <summary>Language used first and for missing terms.</summary>
    public string DefaultLanguage { get; init; } = "English";

    /// <summary>Folder of the translation tables; the streaming assets' "Localization" folder by default.</summary>
    public string? LocalizationFolder { get; init; }

    public SpreadsheetSettings Spreadsheet { get; init; } = new();

    /// <summary>Whether a store app is declared present, so the review prompt can succeed.</summary>
    public bool IsStoreAvailable { get; init; }

    /// <summary>Lines the debug console keeps.</summary>
    public int ConsoleCapacity { get; init; } = 500;
}
