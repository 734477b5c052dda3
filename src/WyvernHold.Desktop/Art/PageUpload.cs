using System.Runtime.InteropServices;
using Raylib_cs;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// Uploads an atlas page with its whole mipmap chain. Raylib's own upload sends level 0 before the driver can know
/// that more levels follow, and a driver may then keep that level in storage of its own until the texture is first
/// drawn (Mesa does: almost twice the page's memory for every page not yet on screen). Where raylib's GL entry
/// points can be found, the page gets storage for every level at once instead; otherwise raylib uploads it.
/// </summary>
internal sealed unsafe class PageUpload
{
    private const int Texture2D = 0x0DE1, MaxLevel = 0x813D, WrapS = 0x2802, WrapT = 0x2803, Repeat = 0x2901;
    private const int Rgba8 = 0x8058, Rgba = 0x1908, UnsignedByte = 0x1401;

    private readonly delegate* unmanaged<int, uint*, void> _genTextures;
    private readonly delegate* unmanaged<int, uint, void> _bindTexture;
    private readonly delegate* unmanaged<int, int, int, void> _texParameteri;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texImage2D;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texSubImage2D;
    private readonly delegate* unmanaged<int, int, int, int, int, void> _texStorage2D;

    /// <summary>Finds the GL functions raylib loaded for its context; without them every page goes through raylib.</summary>
    public PageUpload()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return;
        _genTextures = (delegate* unmanaged<int, uint*, void>)Entry(raylib, "glGenTextures");
        _bindTexture = (delegate* unmanaged<int, uint, void>)Entry(raylib, "glBindTexture");
        _texParameteri = (delegate* unmanaged<int, int, int, void>)Entry(raylib, "glTexParameteri");
        _texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Entry(raylib, "glTexImage2D");
        _texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Entry(raylib, "glTexSubImage2D");
        // Immutable storage (GL 4.2 or ARB_texture_storage) says it outright; without it, the highest level says it.
        _texStorage2D = (delegate* unmanaged<int, int, int, int, int, void>)Entry(raylib, "glTexStorage2D");
    }

    /// <summary>True when pages get their storage for all levels at once.</summary>
    public bool Direct => _genTextures != null && _bindTexture != null && _texParameteri != null && _texImage2D != null && _texSubImage2D != null;

    /// <summary>Uploads the page (its levels one after another in <paramref name="chain"/>) with trilinear filtering.</summary>
    public Texture2D Upload(ReadOnlySpan<byte> chain, int width, int height)
    {
        int levels = MipChain.Levels(width, height);
        if (chain.Length < MipChain.TotalBytes(width, height)) throw new ArgumentException("The chain is shorter than its levels.", nameof(chain));
        Texture2D texture;
        fixed (byte* data = chain)
        {
            texture = Direct ? UploadDirect(data, width, height, levels) : UploadThroughRaylib(data, width, height, levels);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private Texture2D UploadDirect(byte* data, int width, int height, int levels)
    {
        uint id;
        _genTextures(1, &id);
        _bindTexture(Texture2D, id);
        if (_texStorage2D != null) _texStorage2D(Texture2D, levels, Rgba8, width, height);
        else _texParameteri(Texture2D, MaxLevel, levels - 1);
        int w = width, h = height;
        for (int level = 0; level < levels; level++)
        {
            if (_texStorage2D != null) _texSubImage2D(Texture2D, level, 0, 0, w, h, Rgba, UnsignedByte, data);
            else _texImage2D(Texture2D, level, Rgba8, w, h, 0, Rgba, UnsignedByte, data);
            data += w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        // The wrap raylib gives its own textures; the filter is set by the caller as for any texture.
        _texParameteri(Texture2D, WrapS, Repeat);
        _texParameteri(Texture2D, WrapT, Repeat);
        _bindTexture(Texture2D, 0);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private static Texture2D UploadThroughRaylib(byte* data, int width, int height, int levels)
    {
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        return Raylib.LoadTextureFromImage(image);
    }

    /// <summary>The function raylib's GL loader stored under <c>glad_</c> + the name, or null.</summary>
    private static void* Entry(IntPtr library, string name) =>
        NativeLibrary.TryGetExport(library, "glad_" + name, out var slot) ? *(void**)slot : null;
}
