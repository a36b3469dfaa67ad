using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before raylib tries, and holds its own display connection until the
/// window is up. On Linux raylib ignores a failed window start and then crashes the process, so every failure
/// it would meet has to be found here first. Holding the connection matters under a virtual display that resets
/// when its last client leaves (as <c>xvfb-run</c> starts it): closing the probe's connection before the window
/// connects would reset the server under the window.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private const string X11 = "libX11.so.6";

    /// <summary>The client libraries the window library loads for an OpenGL context, in its order.</summary>
    private static readonly string[] GlxLibraries = ["libGLX.so.0", "libGL.so.1"];

    private IntPtr _connection;

    private DisplayProbe(IntPtr connection) => _connection = connection;

    /// <summary>
    /// Opens the probe; null with <paramref name="problem"/> saying why when no window can be opened. On other
    /// systems than Linux it holds nothing and finds no problem.
    /// </summary>
    public static DisplayProbe? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayProbe(IntPtr.Zero);
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "There is no display (DISPLAY is not set); run the game on a desktop, or under xvfb-run.";
            return null;
        }

        IntPtr connection;
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"The X11 client library is missing ({ex.Message}).";
            return null;
        }

        if (connection == IntPtr.Zero)
        {
            problem = $"The display '{display}' cannot be opened.";
            return null;
        }

        var probe = new DisplayProbe(connection);
        problem = probe.OpenGlProblem(display);
        if (problem != null)
        {
            probe.Dispose();
            return null;
        }

        return probe;
    }

    /// <summary>Closes the probe's connection; call it once the window has its own.</summary>
    public void Dispose()
    {
        if (_connection != IntPtr.Zero)
        {
            _ = XCloseDisplay(_connection);
            _connection = IntPtr.Zero;
        }
    }

    private string? OpenGlProblem(string display)
    {
        if (XQueryExtension(_connection, "GLX", out _, out _, out _) == 0)
        {
            return $"The display '{display}' has no OpenGL support (its GLX extension is missing).";
        }

        foreach (var name in GlxLibraries)
        {
            if (NativeLibrary.TryLoad(name, out var library))
            {
                NativeLibrary.Free(library);
                return null;
            }
        }

        return $"The OpenGL client library is missing (none of {string.Join(", ", GlxLibraries)} could be loaded).";
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
