namespace Velmo.Desktop.Rendering;

/// <summary>The 4x multisampled buffer the frame is drawn into, resolved into the window before it is shown. The
/// window itself is opened single-sampled: a multisampled window costs a software GL (Mesa's llvmpipe) over 100 ms
/// while it opens, and under X it then shows only one sample of each pixel, so its edges were never smoothed there.
/// The first frames, the loading screen's flat pictures, go straight to the window; the host starts the buffer a
/// few frames in, so what it costs to set up falls inside the loading bar's second.</summary>
internal sealed unsafe class MsaaTarget : IDisposable
{
    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    private const uint Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0, ColorAttachment0 = 0x8CE0, DepthStencilAttachment = 0x821A;
    private const uint Complete = 0x8CD5, ColorBit = 0x4000, Nearest = 0x2600, ScissorTest = 0x0C11;
    public const int Samples = 4;

    private static readonly delegate* unmanaged<int, uint*, void> genFramebuffers = (delegate* unmanaged<int, uint*, void>)GlLibrary.Proc("glGenFramebuffers");
    private static readonly delegate* unmanaged<int, uint*, void> deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)GlLibrary.Proc("glDeleteFramebuffers");
    private static readonly delegate* unmanaged<uint, uint, void> bindFramebuffer = (delegate* unmanaged<uint, uint, void>)GlLibrary.Proc("glBindFramebuffer");
    private static readonly delegate* unmanaged<int, uint*, void> genRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlLibrary.Proc("glGenRenderbuffers");
    private static readonly delegate* unmanaged<int, uint*, void> deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlLibrary.Proc("glDeleteRenderbuffers");
    private static readonly delegate* unmanaged<uint, uint, void> bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)GlLibrary.Proc("glBindRenderbuffer");
    private static readonly delegate* unmanaged<uint, int, uint, int, int, void> storageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)GlLibrary.Proc("glRenderbufferStorageMultisample");
    private static readonly delegate* unmanaged<uint, uint, uint, uint, void> framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)GlLibrary.Proc("glFramebufferRenderbuffer");
    private static readonly delegate* unmanaged<uint, uint> checkStatus = (delegate* unmanaged<uint, uint>)GlLibrary.Proc("glCheckFramebufferStatus");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)GlLibrary.Proc("glBlitFramebuffer");
    private static readonly delegate* unmanaged<uint, void> disable = (delegate* unmanaged<uint, void>)GlLibrary.Proc("glDisable");

    private static bool Available => genFramebuffers != null && deleteFramebuffers != null && bindFramebuffer != null && genRenderbuffers != null
        && deleteRenderbuffers != null && bindRenderbuffer != null && storageMultisample != null && framebufferRenderbuffer != null
        && checkStatus != null && blit != null && disable != null;

    private uint fbo, color, depth;
    private int width, height;
    private bool failed, bound;

    /// <summary>Draws what follows into the buffer, made or remade for a framebuffer of this size; false (and the
    /// window drawn straight into) when GL cannot make one.</summary>
    public bool Begin(int w, int h)
    {
        if (failed || w <= 0 || h <= 0) return false;
        if (fbo == 0 || w != width || h != height)
        {
            Release();
            if (!Available || !Make(w, h))
            {
                Release();
                failed = true;
                Velmo.Engine.Debug.LogWarning("no multisampled frame buffer; edges are drawn without anti-aliasing");
                return false;
            }
        }
        bindFramebuffer(Framebuffer, fbo);
        bound = true;
        return true;
    }

    /// <summary>Resolves the frame into the window's buffer and draws on there; the frame is then ready to be read
    /// back or shown.</summary>
    public void Resolve()
    {
        if (!bound) return;
        bound = false;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        // A blit is cut by the scissor as a draw is; the UI may have left one set.
        disable(ScissorTest);
        bindFramebuffer(ReadFramebuffer, fbo);
        bindFramebuffer(DrawFramebuffer, 0);
        blit(0, 0, width, height, 0, 0, width, height, ColorBit, Nearest);
        bindFramebuffer(Framebuffer, 0);
    }

    private bool Make(int w, int h)
    {
        uint f, c, d;
        genFramebuffers(1, &f);
        fbo = f;
        bindFramebuffer(Framebuffer, fbo);
        genRenderbuffers(1, &c);
        color = c;
        bindRenderbuffer(Renderbuffer, color);
        storageMultisample(Renderbuffer, Samples, Rgba8, w, h);
        framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
        // Depth and stencil together, as the window's are, so the frame's clear stays one plain fill.
        genRenderbuffers(1, &d);
        depth = d;
        bindRenderbuffer(Renderbuffer, depth);
        storageMultisample(Renderbuffer, Samples, Depth24Stencil8, w, h);
        framebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        bindRenderbuffer(Renderbuffer, 0);
        bool ok = checkStatus(Framebuffer) == Complete;
        bindFramebuffer(Framebuffer, 0);
        width = w; height = h;
        return ok;
    }

    private void Release()
    {
        if (fbo != 0) { uint f = fbo; deleteFramebuffers(1, &f); fbo = 0; }
        if (color != 0) { uint c = color; deleteRenderbuffers(1, &c); color = 0; }
        if (depth != 0) { uint d = depth; deleteRenderbuffers(1, &d); depth = 0; }
    }

    public void Dispose() => Release();
}
