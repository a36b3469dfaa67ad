using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// How many samples per pixel the window's framebuffer has, asked of OpenGL through the function table raylib
/// loaded. Where raylib does not share that table (it is not exported on every platform) the answer is 0, and
/// shapes keep drawing their own soft edges.
/// </summary>
internal static unsafe class WindowSamples
{
    private const int GlSamples = 0x80A9;

    /// <summary>Samples per pixel of the current framebuffer; 0 when unknown or not multisampled. Needs the window open.</summary>
    public static int Query()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, "glad_glGetIntegerv", out var slot))
            {
                return 0;
            }

            var getIntegerv = *(delegate* unmanaged<int, int*, void>*)slot;
            if (getIntegerv == null)
            {
                return 0;
            }

            var samples = 0;
            getIntegerv(GlSamples, &samples);
            return samples;
        }
        catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            Log.Debug($"Could not ask OpenGL for the window's samples: {ex.Message}");
            return 0;
        }
    }
}
