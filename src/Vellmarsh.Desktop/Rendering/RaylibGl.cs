using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vellmarsh.Desktop;

/// <summary>
/// The OpenGL functions Raylib loads but Raylib-cs does not offer in a usable form, read from the table Raylib fills
/// (each pointer is exported as glad_ and the function's name). Valid once a window is open.
/// </summary>
public static unsafe class RaylibGl
{
    /// <summary>The function's address, or 0 where the table is not exported or the driver lacks the function.</summary>
    public static nint Function(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return 0;
        return NativeLibrary.TryGetExport(library, "glad_" + name, out var slot) ? *(nint*)slot : 0;
    }
}
