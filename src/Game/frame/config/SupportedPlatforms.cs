/*
 * Platform bits that combine with OR: Windows and iOS give 17.
 */
namespace Sandbox.Frame.Config;

[Flags]
public enum SupportedPlatforms
{
    None = 0,
    Windows = 1,
    Android = 8,
    iOS = 16,
    WebGL = 32,
}
