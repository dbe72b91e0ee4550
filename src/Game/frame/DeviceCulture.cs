using System.Globalization;
using System.Runtime.InteropServices;

namespace Sandbox.Frame;

/// <summary>
/// The culture of the player's device, for the few texts that are shown or reported in it: the money display's
/// decimal separator and the analytics value texts. Everything else (files, server records, logs) stays invariant,
/// because the process culture itself is pinned to the invariant culture.
/// </summary>
/// <remarks>
/// The build runs in invariant globalization mode, which needs no ICU. <see cref="Adopt"/> leaves that mode only when
/// the ICU libraries can be loaded: on Linux without them the runtime would stop the process at the first culture use.
/// </remarks>
public static class DeviceCulture
{
    /// <summary>The runtime's switch for invariant globalization mode.</summary>
    public const string InvariantSwitch = "System.Globalization.Invariant";

    /// <summary>The variable that asks for invariant mode; when it is set to true the device culture stays invariant.</summary>
    public const string InvariantVariable = "DOTNET_SYSTEM_GLOBALIZATION_INVARIANT";

    // The major versions the runtime's own ICU probe looks for.
    private const int MinIcuVersion = 50;
    private const int MaxIcuVersion = 100;

    private static CultureInfo? _current;

    /// <summary>The device's culture once adopted; the invariant culture before, or when the device has no ICU.</summary>
    public static CultureInfo Current => _current ?? CultureInfo.InvariantCulture;

    /// <summary>Why the device culture could not be used, or null when it is.</summary>
    public static string? Fallback { get; private set; }

    /// <summary>Takes the device culture and pins the process culture to the invariant one.</summary>
    /// <remarks>Call first thing in Main: the globalization mode is fixed at the first use of any culture.</remarks>
    public static void Adopt()
    {
        if (Environment.GetEnvironmentVariable(InvariantVariable) is "1" or "true" or "True" or "TRUE")
        {
            Fallback = InvariantVariable + " asks for invariant globalization";
        }
        else if (!IcuLoads())
        {
            Fallback = "the ICU libraries are missing (install the package libicu, icu-libs on some systems)";
        }
        else
        {
            AppContext.SetSwitch(InvariantSwitch, false);
        }

        _current = CultureInfo.CurrentCulture;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    // No culture may be touched here, not even by formatting a number, or the mode would be fixed too early.
    private static bool IcuLoads()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            // Windows falls back to its own globalization and macOS always ships ICU.
            return true;
        }

        for (var version = MaxIcuVersion; version >= MinIcuVersion; version--)
        {
            var suffix = Digits(version);
            if (NativeLibrary.TryLoad("libicuuc.so." + suffix, out var common))
            {
                var found = NativeLibrary.TryLoad("libicui18n.so." + suffix, out var i18n);
                if (found)
                {
                    NativeLibrary.Free(i18n);
                }

                NativeLibrary.Free(common);
                if (found)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static string Digits(int value)
    {
        Span<char> digits = stackalloc char[3];
        var start = digits.Length;
        do
        {
            digits[--start] = (char)('0' + (value % 10));
            value /= 10;
        }
        while (value > 0);

        return new string(digits[start..]);
    }
}
