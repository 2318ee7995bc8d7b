using System.Runtime.InteropServices;

namespace Brickfuse.Desktop.Native;

/// <summary>
/// The OpenGL calls the window library does not make for the game: setting a texture's channel
/// swizzle, so that a texture of one byte a texel reads as white with that byte as its alpha
/// (a glyph page or a picture's mask at half the memory of grey and alpha). The calls are
/// taken from the system's OpenGL library, which every desktop has (OpenGL 1.0 and 1.1 entry
/// points, exported by name), and made on the thread whose context is current: the window's.
/// </summary>
internal static unsafe class OpenGl
{
    private const uint Texture2D = 0x0DE1;
    private const uint TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    private static readonly Lock Gate = new();
    private static bool s_looked;
    private static delegate* unmanaged<uint, uint, void> s_bindTexture;
    private static delegate* unmanaged<uint, uint, int*, void> s_texParameteriv;

    /// <summary>
    /// Makes the bound-by-id texture <paramref name="texture"/> read (1, 1, 1, red): white, its
    /// one channel as alpha. False, with nothing changed, when the calls cannot be found.
    /// </summary>
    public static bool TrySwizzleRedToAlpha(uint texture)
    {
        if (!Load()) return false;
        int* mask = stackalloc int[] { One, One, One, Red };
        s_bindTexture(Texture2D, texture);
        s_texParameteriv(Texture2D, TextureSwizzleRgba, mask);
        s_bindTexture(Texture2D, 0);
        return true;
    }

    private static bool Load()
    {
        lock (Gate)
        {
            if (!s_looked)
            {
                s_looked = true;
                if (NativeLibrary.TryLoad(NativeLibraries.OpenGl, out var library)
                    && NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
                    && NativeLibrary.TryGetExport(library, "glTexParameteriv", out var parameters))
                {
                    s_bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
                    s_texParameteriv = (delegate* unmanaged<uint, uint, int*, void>)parameters;
                }
            }
            return s_texParameteriv != null;
        }
    }
}
