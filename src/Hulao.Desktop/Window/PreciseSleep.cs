using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hulao.Desktop.Window;

/// <summary>
/// Sleeps until a moment given on the <see cref="Stopwatch"/> clock, to within a fraction of a millisecond, without
/// spinning: an absolute monotonic sleep on Linux, a high-resolution waitable timer on Windows, a nanosecond sleep
/// on macOS. A plain <see cref="Thread.Sleep(TimeSpan)"/> counts whole milliseconds and may wake a millisecond
/// late, which is a sixteenth of a step.
/// </summary>
internal static partial class PreciseSleep
{
    private const int ClockMonotonic = 1, TimerAbsolute = 1, Interrupted = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec now);

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanoSleep(int clock, int flags, in TimeSpec until, IntPtr remaining);

    [LibraryImport("libc", EntryPoint = "nanosleep", SetLastError = true)]
    private static partial int NanoSleep(in TimeSpec duration, IntPtr remaining);

    [LibraryImport("kernel32.dll", EntryPoint = "CreateWaitableTimerExW", SetLastError = true)]
    private static partial IntPtr CreateWaitableTimerEx(IntPtr attributes, IntPtr name, uint flags, uint access);

    [LibraryImport("kernel32.dll", EntryPoint = "SetWaitableTimer", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetWaitableTimer(IntPtr timer, in long dueTime, int period, IntPtr completion, IntPtr argument,
        [MarshalAs(UnmanagedType.Bool)] bool resume);

    [LibraryImport("kernel32.dll", EntryPoint = "WaitForSingleObject")]
    private static partial uint WaitForSingleObject(IntPtr handle, uint milliseconds);

    private const uint HighResolutionTimer = 0x2, TimerAllAccess = 0x1F0003, Infinite = 0xFFFFFFFF;

    [ThreadStatic] private static IntPtr _windowsTimer;
    private static bool _nativeFailed;

    /// <summary>Sleeps until <paramref name="timestamp"/> (a <see cref="Stopwatch.GetTimestamp"/> value); returns at once when it has passed.</summary>
    public static void Until(long timestamp)
    {
        var remaining = timestamp - Stopwatch.GetTimestamp();
        if (remaining <= 0) return;
        var nanoseconds = (long)(remaining * (1e9 / Stopwatch.Frequency));
        if (!_nativeFailed)
        {
            try
            {
                if (OperatingSystem.IsLinux() && LinuxSleep(nanoseconds)) return;
                if (OperatingSystem.IsWindows() && WindowsSleep(nanoseconds)) return;
                if (OperatingSystem.IsMacOS() && MacSleep(nanoseconds)) return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _nativeFailed = true;
            }
        }
        Thread.Sleep(TimeSpan.FromTicks(Math.Max(1, nanoseconds / 100)));
    }

    private static bool LinuxSleep(long nanoseconds)
    {
        // Absolute, so that a wake-up by a signal sleeps only what is left.
        if (ClockGetTime(ClockMonotonic, out var now) != 0) return false;
        var total = now.Nanoseconds + nanoseconds;
        var until = new TimeSpec { Seconds = now.Seconds + total / 1_000_000_000, Nanoseconds = total % 1_000_000_000 };
        int result;
        while ((result = ClockNanoSleep(ClockMonotonic, TimerAbsolute, until, IntPtr.Zero)) == Interrupted) { }
        return result == 0;
    }

    private static bool MacSleep(long nanoseconds)
    {
        var duration = new TimeSpec { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
        return NanoSleep(duration, IntPtr.Zero) == 0;
    }

    private static bool WindowsSleep(long nanoseconds)
    {
        if (_windowsTimer == IntPtr.Zero)
        {
            // Windows 10 1803 and later; before that the caller falls back to a millisecond sleep.
            _windowsTimer = CreateWaitableTimerEx(IntPtr.Zero, IntPtr.Zero, HighResolutionTimer, TimerAllAccess);
            if (_windowsTimer == IntPtr.Zero) return false;
        }
        // Negative: relative, in 100-nanosecond units.
        var due = -Math.Max(1, nanoseconds / 100);
        if (!SetWaitableTimer(_windowsTimer, due, 0, IntPtr.Zero, IntPtr.Zero, false)) return false;
        return WaitForSingleObject(_windowsTimer, Infinite) == 0;
    }
}
