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

    private static readonly delegate* unmanaged<int, uint*, void> GenFramebuffers = (delegate* unmanaged<int, uint*, void>)GlLibrary.Proc("glGenFramebuffers");
    private static readonly delegate* unmanaged<int, uint*, void> DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)GlLibrary.Proc("glDeleteFramebuffers");
    private static readonly delegate* unmanaged<uint, uint, void> BindFramebuffer = (delegate* unmanaged<uint, uint, void>)GlLibrary.Proc("glBindFramebuffer");
    private static readonly delegate* unmanaged<int, uint*, void> GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlLibrary.Proc("glGenRenderbuffers");
    private static readonly delegate* unmanaged<int, uint*, void> DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlLibrary.Proc("glDeleteRenderbuffers");
    private static readonly delegate* unmanaged<uint, uint, void> BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)GlLibrary.Proc("glBindRenderbuffer");
    private static readonly delegate* unmanaged<uint, int, uint, int, int, void> StorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)GlLibrary.Proc("glRenderbufferStorageMultisample");
    private static readonly delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)GlLibrary.Proc("glFramebufferRenderbuffer");
    private static readonly delegate* unmanaged<uint, uint> CheckStatus = (delegate* unmanaged<uint, uint>)GlLibrary.Proc("glCheckFramebufferStatus");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> Blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)GlLibrary.Proc("glBlitFramebuffer");
    private static readonly delegate* unmanaged<uint, void> Disable = (delegate* unmanaged<uint, void>)GlLibrary.Proc("glDisable");

    private static bool Available => GenFramebuffers != null && DeleteFramebuffers != null && BindFramebuffer != null && GenRenderbuffers != null
        && DeleteRenderbuffers != null && BindRenderbuffer != null && StorageMultisample != null && FramebufferRenderbuffer != null
        && CheckStatus != null && Blit != null && Disable != null;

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
        BindFramebuffer(Framebuffer, fbo);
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
        // A Blit is cut by the scissor as a draw is; the UI may have left one set.
        Disable(ScissorTest);
        BindFramebuffer(ReadFramebuffer, fbo);
        BindFramebuffer(DrawFramebuffer, 0);
        Blit(0, 0, width, height, 0, 0, width, height, ColorBit, Nearest);
        BindFramebuffer(Framebuffer, 0);
    }

    private bool Make(int w, int h)
    {
        uint f, c, d;
        GenFramebuffers(1, &f);
        fbo = f;
        BindFramebuffer(Framebuffer, fbo);
        GenRenderbuffers(1, &c);
        color = c;
        BindRenderbuffer(Renderbuffer, color);
        StorageMultisample(Renderbuffer, Samples, Rgba8, w, h);
        FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
        // Depth and stencil together, as the window's are, so the frame's clear stays one plain fill.
        GenRenderbuffers(1, &d);
        depth = d;
        BindRenderbuffer(Renderbuffer, depth);
        StorageMultisample(Renderbuffer, Samples, Depth24Stencil8, w, h);
        FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        BindRenderbuffer(Renderbuffer, 0);
        bool ok = CheckStatus(Framebuffer) == Complete;
        BindFramebuffer(Framebuffer, 0);
        width = w; height = h;
        return ok;
    }

    private void Release()
    {
        if (fbo != 0) { uint f = fbo; DeleteFramebuffers(1, &f); fbo = 0; }
        if (color != 0) { uint c = color; DeleteRenderbuffers(1, &c); color = 0; }
        if (depth != 0) { uint d = depth; DeleteRenderbuffers(1, &d); depth = 0; }
    }

    public void Dispose() => Release();
}
