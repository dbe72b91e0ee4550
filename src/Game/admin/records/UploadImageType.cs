namespace Sandbox.Admin.Records;

/// <summary>What an uploaded item picture is for.</summary>
public enum UploadImageType
{
    Logo = 0,
    Screen = 1,
}
