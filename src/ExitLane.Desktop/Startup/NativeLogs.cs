using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ExitLane.Platform.Diagnostics;
using Raylib_cs;

namespace ExitLane.Desktop.Startup;

/// <summary>
/// The native libraries' own complaints, brought into the game's log. Raylib's lines go through the log with its
/// levels, so the console shows what matters and the file keeps the rest. On a machine without a sound card ALSA
/// prints dozens of lines about missing cards straight to the terminal and Raylib adds its own warning; all of that
/// becomes one warning of ours, and the details stay with the audio code's own line in the log file.
/// </summary>
internal static unsafe class NativeLogs
{
    public const string NoSoundDevice = "Audio: no sound device found; the game plays silently.";

    private static DebugLog? target;

    public static void RouteTo(DebugLog log)
    {
        target = log;
        Raylib.SetTraceLogCallback(&OnRaylibLine);
        QuietAlsa();
    }

    /// <summary>The game's level and text for one line of Raylib's; null to drop it.</summary>
    internal static (LogLevel Level, string Text)? Translate(TraceLogLevel level, string message)
    {
        if (level < TraceLogLevel.Info) return null;
        if (message.StartsWith("AUDIO: Failed to initialize playback device", StringComparison.Ordinal)
            || message.StartsWith("AUDIO: Failed to initialize context", StringComparison.Ordinal))
        {
            return (LogLevel.Warning, NoSoundDevice);
        }
        // Other audio warnings follow from the missing device and are covered by the line above.
        if (message.StartsWith("AUDIO:", StringComparison.Ordinal) && level == TraceLogLevel.Warning) return (LogLevel.Info, "Raylib: " + message);
        var ours = level switch
        {
            TraceLogLevel.Info => LogLevel.Info,
            TraceLogLevel.Warning => LogLevel.Warning,
            _ => LogLevel.Error,
        };
        return (ours, "Raylib: " + message);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var log = target;
            if (log == null) return;
            var line = Translate((TraceLogLevel)level, Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
            if (line is { } l) log.Write(l.Level, l.Text);
        }
        catch
        {
            // An exception must never unwind into native code.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaLine(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        // Swallowed: what ALSA has to say is about cards this machine does not have.
    }

    /// <summary>
    /// ALSA reports through one process-wide handler; the sound library opens the same shared library, so setting
    /// it here, before the audio device is opened, silences them. Without ALSA there is nothing to quiet.
    /// </summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&OnAlsaLine);
    }
}
