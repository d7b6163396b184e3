namespace ExitLane.Desktop.Rendering;

/// <summary>Tells a software rasteriser from a GPU by the GL renderer string.</summary>
internal static class RendererKind
{
    // Mesa's CPU rasterisers: every pixel, and with multisampling every sample, is paid for on the CPU.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast"];

    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}
