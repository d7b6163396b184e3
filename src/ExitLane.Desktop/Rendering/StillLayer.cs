namespace ExitLane.Desktop.Rendering;

/// <summary>
/// An offscreen copy of the window's framebuffer (same size, same sample count, same formats) that holds the
/// part of the world that stood still: drawn into once, then copied sample for sample into the window every
/// frame while nothing in it changes. A copy costs far less than rasterising a car park again, above all on a
/// software GL with multisampling, where every triangle is paid for four times.
/// </summary>
internal sealed unsafe class StillLayer : IDisposable
{
    private readonly GlFramebuffers gl;
    private readonly Action<string> info;
    private uint framebuffer, color, depth;
    private int width, height;
    private uint colorFormat, depthFormat, depthAttachment, copyMask;
    private int samples;
    private bool checkedCopy;

    private StillLayer(GlFramebuffers gl, Action<string> info)
    {
        this.gl = gl;
        this.info = info;
    }

    /// <summary>False once the driver refused something: the caller then draws everything every frame.</summary>
    public bool Usable { get; private set; } = true;

    /// <summary>A layer for the current context, or null (said once through <paramref name="info"/>) when the driver cannot.</summary>
    public static StillLayer? TryCreate(Action<string> info)
    {
        var gl = GlFramebuffers.Shared(out var problem);
        if (gl == null)
        {
            info($"Renderer: the still part of the world is drawn every frame ({problem}).");
            return null;
        }
        var layer = new StillLayer(gl, info);
        if (!layer.MatchWindowFormats())
        {
            layer.Dispose();
            return null;
        }
        return layer;
    }

    /// <summary>Makes the layer the size of the window's framebuffer; false when it cannot be had.</summary>
    public bool Fit(int renderWidth, int renderHeight)
    {
        if (!Usable) return false;
        if (framebuffer != 0 && renderWidth == width && renderHeight == height) return true;
        Release();
        width = renderWidth;
        height = renderHeight;
        gl.ClearErrors();
        uint id;
        gl.GenFramebuffers(1, &id);
        framebuffer = id;
        gl.GenRenderbuffers(1, &id);
        color = id;
        gl.GenRenderbuffers(1, &id);
        depth = id;
        gl.BindRenderbuffer(GlFramebuffers.Renderbuffer, color);
        gl.RenderbufferStorageMultisample(GlFramebuffers.Renderbuffer, samples, colorFormat, width, height);
        gl.BindRenderbuffer(GlFramebuffers.Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(GlFramebuffers.Renderbuffer, samples, depthFormat, width, height);
        gl.BindRenderbuffer(GlFramebuffers.Renderbuffer, 0);
        gl.BindFramebuffer(GlFramebuffers.Framebuffer, framebuffer);
        gl.FramebufferRenderbuffer(GlFramebuffers.Framebuffer, GlFramebuffers.ColorAttachment0, GlFramebuffers.Renderbuffer, color);
        gl.FramebufferRenderbuffer(GlFramebuffers.Framebuffer, depthAttachment, GlFramebuffers.Renderbuffer, depth);
        uint status = gl.CheckFramebufferStatus(GlFramebuffers.Framebuffer);
        gl.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
        uint error = gl.GetError();
        if (framebuffer == 0 || status != GlFramebuffers.FramebufferComplete || error != 0)
        {
            GiveUp($"an offscreen framebuffer of {width}x{height} with {samples} samples was refused (status 0x{status:X}, error 0x{error:X})");
            return false;
        }
        return true;
    }

    /// <summary>Sends drawing into the layer, cleared, until <see cref="EndCapture"/>.</summary>
    public void BeginCapture(Raylib_cs.Color clear)
    {
        gl.BindFramebuffer(GlFramebuffers.Framebuffer, framebuffer);
        gl.ClearAll(clear);
    }

    /// <summary>Sends drawing back to the window.</summary>
    public void EndCapture() => gl.BindFramebuffer(GlFramebuffers.Framebuffer, 0);

    /// <summary>
    /// Copies the rectangle (framebuffer pixels, origin bottom left) of the layer, colour and depth, into the
    /// window. False, and the layer given up, when the driver refused the copy: the caller draws instead.
    /// </summary>
    public bool CopyToWindow(int x, int y, int w, int h)
    {
        if (!Usable) return false;
        if (!checkedCopy) gl.ClearErrors();
        gl.BindFramebuffer(GlFramebuffers.ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(GlFramebuffers.DrawFramebuffer, 0);
        gl.BlitFramebuffer(x, y, x + w, y + h, x, y, x + w, y + h, copyMask, GlFramebuffers.Nearest);
        gl.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
        if (checkedCopy) return true;
        // Only the first copy is checked: asking the driver for errors every frame would stall it.
        checkedCopy = true;
        uint error = gl.GetError();
        if (error == 0) return true;
        GiveUp($"the driver refused to copy the offscreen framebuffer into the window (error 0x{error:X})");
        return false;
    }

    /// <summary>Reads the window's sample count and buffer sizes, so a copy between the two is a plain copy.</summary>
    private bool MatchWindowFormats()
    {
        gl.ClearErrors();
        gl.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
        samples = gl.Integer(GlFramebuffers.Samples);
        int alpha = gl.AttachmentParameter(GlFramebuffers.BackLeft, GlFramebuffers.AlphaSize);
        int depthBits = gl.AttachmentParameter(GlFramebuffers.Depth, GlFramebuffers.DepthSize);
        int stencilBits = gl.AttachmentParameter(GlFramebuffers.Stencil, GlFramebuffers.StencilSize);
        uint error = gl.GetError();
        if (error != 0)
        {
            GiveUp($"the window's buffers could not be read (error 0x{error:X})");
            return false;
        }
        colorFormat = alpha > 0 ? GlFramebuffers.Rgba8 : GlFramebuffers.Rgb8;
        copyMask = GlFramebuffers.ColorBufferBit | GlFramebuffers.DepthBufferBit;
        depthAttachment = GlFramebuffers.DepthAttachment;
        if (depthBits == 24 && stencilBits == 8)
        {
            depthFormat = GlFramebuffers.Depth24Stencil8;
            depthAttachment = GlFramebuffers.DepthStencilAttachment;
            copyMask |= GlFramebuffers.StencilBufferBit;
        }
        else if (depthBits == 24 && stencilBits == 0) depthFormat = GlFramebuffers.DepthComponent24;
        else if (depthBits == 16 && stencilBits == 0) depthFormat = GlFramebuffers.DepthComponent16;
        else if (depthBits == 32 && stencilBits == 0) depthFormat = GlFramebuffers.DepthComponent32;
        else
        {
            GiveUp($"the window's depth buffer ({depthBits} bits, stencil {stencilBits}) has no matching offscreen format");
            return false;
        }
        info($"Renderer: the still part of the world is kept offscreen ({(samples > 1 ? $"{samples} samples" : "no multisampling")}, {(alpha > 0 ? "RGBA" : "RGB")}, depth {depthBits}, stencil {stencilBits}).");
        return true;
    }

    private void GiveUp(string why)
    {
        Usable = false;
        info($"Renderer: the still part of the world is drawn every frame ({why}).");
        Release();
    }

    private void Release()
    {
        uint id;
        if (framebuffer != 0) { id = framebuffer; gl.DeleteFramebuffers(1, &id); }
        if (color != 0) { id = color; gl.DeleteRenderbuffers(1, &id); }
        if (depth != 0) { id = depth; gl.DeleteRenderbuffers(1, &id); }
        framebuffer = color = depth = 0;
    }

    public void Dispose() => Release();
}
