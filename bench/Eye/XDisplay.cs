using System.Runtime.InteropServices;

namespace VazuRudiza.Bench.Eye;

/// <summary>
/// The X display the game's window is on, as a person meets it: its pixels read back with XGetImage, and the
/// mouse and keys pressed through the XTEST extension (what xdotool uses), so the game gets real input events.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ulong.MaxValue;

    private readonly IntPtr display;
    private readonly IntPtr root;
    private IntPtr image;
    private int imageWidth, imageHeight;

    public XDisplay(string? name)
    {
        display = XOpenDisplay(name);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"cannot open the X display '{name}'");
        root = XDefaultRootWindow(display);
    }

    /// <summary>Copies a rectangle of the screen into rgb, three bytes a pixel, row after row.</summary>
    public void Capture(int x, int y, int width, int height, byte[] rgb)
    {
        if (image == IntPtr.Zero || width != imageWidth || height != imageHeight)
        {
            if (image != IntPtr.Zero) XDestroyImage(image);
            image = XGetImage(display, root, x, y, (uint)width, (uint)height, AllPlanes, ZPixmap);
            if (image == IntPtr.Zero) throw new InvalidOperationException("the screen cannot be read");
            (imageWidth, imageHeight) = (width, height);
        }
        else if (XGetSubImage(display, root, x, y, (uint)width, (uint)height, AllPlanes, ZPixmap, image, 0, 0) == IntPtr.Zero)
        {
            throw new InvalidOperationException("the screen cannot be read");
        }
        // XImage: data at 16, bytes_per_line at 44, bits_per_pixel at 48 (64-bit layout); 24-bit screens come as 32-bit BGRX.
        IntPtr data = Marshal.ReadIntPtr(image, 16);
        int stride = Marshal.ReadInt32(image, 44);
        if (Marshal.ReadInt32(image, 48) != 32) throw new InvalidOperationException("the screen is not 24-bit colour");
        var row = new byte[stride];
        for (int j = 0; j < height; j++)
        {
            Marshal.Copy(data + j * stride, row, 0, stride);
            int o = j * width * 3;
            for (int i = 0; i < width; i++)
            {
                rgb[o++] = row[i * 4 + 2];
                rgb[o++] = row[i * 4 + 1];
                rgb[o++] = row[i * 4];
            }
        }
    }

    /// <summary>Moves the mouse by (dx, dy) pixels, as a hand on a mouse does.</summary>
    public void MoveMouse(int dx, int dy)
    {
        if (dx == 0 && dy == 0) return;
        XTestFakeRelativeMotionEvent(display, dx, dy, 0);
        XFlush(display);
    }

    /// <summary>Presses or lets go of a mouse button; a click is held for a few frames, as a finger holds it.</summary>
    public void Button(bool press, int button = 1)
    {
        XTestFakeButtonEvent(display, (uint)button, press, 0);
        XFlush(display);
    }

    public void Dispose()
    {
        if (image != IntPtr.Zero) XDestroyImage(image);
        XCloseDisplay(display);
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(X11)] private static extern IntPtr XGetSubImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format, IntPtr dest, int destX, int destY);
    [DllImport(X11)] private static extern int XDestroyImage(IntPtr image);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Xtst)] private static extern int XTestFakeRelativeMotionEvent(IntPtr display, int dx, int dy, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
}
