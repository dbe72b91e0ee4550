using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Devices;

public sealed partial class InputVibrationController
{
    /// <summary>The bridge to the phone's vibrator. A desktop has no phone vibrator, so every call here does nothing and it reports none.</summary>
    public static class AndroidVibration
    {
        private static bool _isReported;

        public static bool HasVibrator() => false;

        public static bool IsAndroid() => false;

        public static void Vibrate() => ReportOnce();

        public static void Vibrate(long milliseconds) => ReportOnce();

        public static void Vibrate(long[] pattern, int repeat) => ReportOnce();

        public static void Cancel() => ReportOnce();

        private static void ReportOnce()
        {
            if (!_isReported)
            {
                _isReported = true;
                Log.Info("vibration: this device has no phone vibrator; phone vibration is skipped");
            }
        }
    }
}
