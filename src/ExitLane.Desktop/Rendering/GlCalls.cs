using System.Runtime.InteropServices;
using System.Text;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls Raylib does not expose: clearing colour, depth and stencil together, and asking the driver
/// what it is (the renderer's name, the window's sample count). Looked up from the driver once a context is
/// current; when any is missing the caller goes without (clears through Raylib, an unknown renderer).
/// </summary>
internal sealed unsafe class GlCalls
{
    public const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x0100, StencilBufferBit = 0x0400;
    public const uint Samples = 0x80A9;
    public const uint RendererName = 0x1F01;
    private const uint Version = 0x1F02;

    public delegate* unmanaged<uint, int*, void> GetIntegerv;
    public delegate* unmanaged<float, float, float, float, void> ClearColor;
    public delegate* unmanaged<uint, void> Clear;
    public delegate* unmanaged<uint, byte*> GetString;

    private GlCalls() { }

    private static GlCalls? shared;
    private static string sharedProblem = "";
    private static bool sharedTried;

    /// <summary>The calls, looked up once for the process (entry points do not change between contexts of one driver).</summary>
    public static GlCalls? Shared(out string problem)
    {
        if (!sharedTried)
        {
            sharedTried = true;
            shared = Load(out sharedProblem);
        }
        problem = sharedProblem;
        return shared;
    }

    /// <summary>The calls of the current context, or null (with the reason) when the driver does not offer them all.</summary>
    private static GlCalls? Load(out string problem)
    {
        problem = "";
        var lookup = Lookup();
        if (lookup == null)
        {
            problem = "no OpenGL function lookup on this system";
            return null;
        }
        var gl = new GlCalls();
        string? missing = null;
        nint Get(string name)
        {
            nint p = lookup(name);
            if (p == 0) missing ??= name;
            return p;
        }
        gl.GetIntegerv = (delegate* unmanaged<uint, int*, void>)Get("glGetIntegerv");
        gl.ClearColor = (delegate* unmanaged<float, float, float, float, void>)Get("glClearColor");
        gl.Clear = (delegate* unmanaged<uint, void>)Get("glClear");
        gl.GetString = (delegate* unmanaged<uint, byte*>)Get("glGetString");
        if (missing != null)
        {
            problem = $"the driver has no {missing}";
            return null;
        }
        // Entry points found through one window system may not reach a context made through another (GLX calls
        // under an EGL context answer nothing): such calls would clear nothing and name no renderer.
        if (gl.GetString(Version) == null)
        {
            problem = "the looked-up OpenGL calls do not reach the window's context";
            return null;
        }
        return gl;
    }

    /// <summary>
    /// Clears colour, depth and stencil of the bound framebuffer together. Clearing depth alone, as Raylib does,
    /// makes a software GL keep the stencil bits of every sample by hand, which costs more than drawing a frame.
    /// </summary>
    public void ClearAll(Raylib_cs.Color color)
    {
        ClearColor(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        Clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    /// <summary>A string the driver answers (such as the renderer's name), or null.</summary>
    public string? Text(uint name)
    {
        byte* text = GetString(name);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    public int Integer(uint name)
    {
        int value = 0;
        GetIntegerv(name, &value);
        return value;
    }

    /// <summary>
    /// The platform's way to find GL entry points: glXGetProcAddressARB on Linux, wglGetProcAddress (falling
    /// back to the exports of opengl32) on Windows, the framework's own exports on macOS.
    /// </summary>
    private static Func<string, nint>? Lookup()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var lib) && !NativeLibrary.TryLoad("libGL.so", out lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out var proc)) return null;
            var getProc = (delegate* unmanaged<byte*, nint>)proc;
            return name => ByName(getProc, name);
        }
        if (OperatingSystem.IsWindows())
        {
            if (!NativeLibrary.TryLoad("opengl32.dll", out var lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, "wglGetProcAddress", out var proc)) return null;
            var getProc = (delegate* unmanaged<byte*, nint>)proc;
            return name =>
            {
                nint p = ByName(getProc, name);
                // wgl answers 1, 2, 3 or -1 for "not here"; the GL 1.1 calls live in opengl32 itself.
                if (p is 0 or 1 or 2 or 3 or -1) p = NativeLibrary.TryGetExport(lib, name, out var direct) ? direct : 0;
                return p;
            };
        }
        if (OperatingSystem.IsMacOS())
        {
            if (!NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out var lib)) return null;
            return name => NativeLibrary.TryGetExport(lib, name, out var p) ? p : 0;
        }
        return null;
    }

    private static nint ByName(delegate* unmanaged<byte*, nint> getProc, string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return getProc(p);
    }
}
