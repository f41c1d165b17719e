using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickball.Backend;

/// <summary>
/// One texture and the way to paint its picture again. It is uploaded plain, bilinear and
/// clamped; drawn at under three quarters of its size it is uploaded once more with mipmaps made
/// on the processor (the software renderer would compile a shader to make them), and drawn with a
/// window past its edge it repeats.
/// </summary>
internal sealed class GpuPicture : IDisposable
{
    /// <summary>Below this many screen pixels per picture pixel, plain bilinear sampling starts to shimmer.</summary>
    private const float MipmapBelow = 0.75f;

    private readonly Func<Image> paint;
    private Texture2D texture;
    private bool mipmapped, repeats;

    /// <param name="paint">paints the picture (again, for its mipmaps)</param>
    /// <param name="painted">the picture when it was painted ahead; the texture takes it over</param>
    public GpuPicture(Func<Image> paint, Image? painted = null)
    {
        this.paint = paint;
        var img = painted ?? paint();
        texture = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureWrap(texture, TextureWrap.Clamp);
        SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    public bool IsValid => IsTextureValid(texture);

    public int Width => texture.Width;

    public int Height => texture.Height;

    /// <summary>The texture for drawing <paramref name="source"/> (its pixels; negative sizes mirror) into <paramref name="width"/> by <paramref name="height"/> screen pixels.</summary>
    public Texture2D For(Rectangle source, float width, float height)
    {
        float sw = MathF.Abs(source.Width), sh = MathF.Abs(source.Height);
        if (!mipmapped && sw > 0 && sh > 0 && MathF.Min(width / sw, height / sh) < MipmapBelow)
        {
            Remake();
        }
        if (!repeats && (source.X < 0 || source.Y < 0 || source.X + sw > texture.Width + 0.5f || source.Y + sh > texture.Height + 0.5f))
        {
            repeats = true;
            SetTextureWrap(texture, TextureWrap.Repeat);
        }
        return texture;
    }

    /// <summary>The texture drawn whole into <paramref name="width"/> by <paramref name="height"/> screen pixels.</summary>
    public Texture2D For(float width, float height) => For(new Rectangle(0, 0, texture.Width, texture.Height), width, height);

    private void Remake()
    {
        var img = paint();
        ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        ImageMipmaps(ref img);
        UnloadTexture(texture);
        texture = LoadTextureFromImage(img);
        UnloadImage(img);
        mipmapped = true;
        SetTextureWrap(texture, repeats ? TextureWrap.Repeat : TextureWrap.Clamp);
        // bilinear within the nearest mipmap: a blend of two mipmaps would cost a software renderer a sixth of a menu frame, for a difference only seen while a picture shrinks
        SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    public void Dispose() => UnloadTexture(texture);
}
