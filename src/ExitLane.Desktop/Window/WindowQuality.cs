using ExitLane.Desktop.Rendering;
using ExitLane.Desktop.Startup;
using Raylib_cs;

namespace ExitLane.Desktop.Window;

/// <summary>
/// The window as opened: the GL renderer, whether its framebuffer is multisampled, and why. On auto the window is
/// first opened hidden and without multisampling to read the renderer: a software one keeps it so and shows it; on a
/// GPU it is opened again with 4x, before anything has been uploaded to it.
/// </summary>
internal readonly record struct WindowQuality(string Renderer, bool Software, bool Multisampled, string Why)
{
    /// <summary>The window per <paramref name="choice"/>, or null when none could be opened.</summary>
    public static WindowQuality? Open(MultisamplingChoice choice, int width, int height, bool uncapped, string title)
    {
        bool auto = choice.Mode == MsaaMode.Auto;
        if (!OpenNative(width, height, uncapped, title, multisample: choice.Mode == MsaaMode.On, hidden: auto)) return null;
        string renderer = RendererName();
        bool software = RendererKind.IsSoftware(renderer);
        string why = choice.Why;
        if (auto && software)
        {
            why = "auto: a software renderer pays for every sample on the CPU";
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        else if (auto)
        {
            why = "auto: a GPU renderer";
            Raylib.CloseWindow();
            if (!OpenNative(width, height, uncapped, title, multisample: true, hidden: false)) return null;
        }
        return new WindowQuality(renderer, software, WindowSamples() > 1, why);
    }

    /// <summary>The start-up log line: which renderer, what multisampling it got and why.</summary>
    public string Describe() => $"Renderer: {Renderer}{(Software ? " (software)" : "")}; multisampling {(Multisampled ? "4x" : "off")} ({Why}).";

    private static bool OpenNative(int width, int height, bool uncapped, string title, bool multisample, bool hidden)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return false;
        // The window library only ever adds configuration flags, so the hidden flag of the probing window on a GPU
        // would open the real one hidden too: a window meant to be seen is shown here whatever came before.
        if (!hidden) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return true;
    }

    private static string RendererName() => GlCalls.Shared(out _)?.Text(GlCalls.RendererName) ?? "unknown renderer";

    private static int WindowSamples()
    {
        var gl = GlCalls.Shared(out _);
        return gl == null ? 0 : gl.Integer(GlCalls.Samples);
    }
}
