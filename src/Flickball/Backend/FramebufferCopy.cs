using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flickball.Backend;

/// <summary>
/// Copies a render texture's pixels into the picture being drawn, one for one. A software
/// renderer copies them in about half the time it takes to draw the same texture as a quad,
/// which samples and blends every pixel.
/// </summary>
internal static partial class FramebufferCopy
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const int ColourBufferBit = 0x4000;

    /// <summary>Copies the whole of <paramref name="source"/> to the same place of the framebuffer <paramref name="into"/> (0 for the window), which is being drawn.</summary>
    public static void Copy(RenderTexture2D source, uint into)
    {
        int w = source.Texture.Width, h = source.Texture.Height;
        // what was queued so far must land before the copy, which bypasses the queue
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, source.Id);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColourBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, into);
    }

    // the binding's own BlitFramebuffer takes no arguments, so the native function is declared here
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
