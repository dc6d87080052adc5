/*
 * Binds stencil calls of the system's OpenGL library under one short name that becomes a real
 * library file at run time. The static constructor registers the resolver before the first call
 * goes through, and the runtime consults it when it binds an import. The constants are raw values
 * to pass to those calls.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The few OpenGL 1.0 calls rlgl does not wrap, for stencil clipping. They are resolved from the system's GL
/// library, which serves the context the window made current on this thread.
/// </summary>
internal static partial class GlStencil
{
    private const string Library = "GL";

    public const int StencilTest = 0x0B90;
    public const int StencilBufferBit = 0x0400;
    public const int Equal = 0x0202;
    public const int Always = 0x0207;
    public const int Keep = 0x1E00;
    public const int Increment = 0x1E02;
    public const int Decrement = 0x1E03;
    public const int StencilBits = 0x0D57;

    static GlStencil()
    {
        // An assembly accepts one resolver and a second registration throws, so further native
        // libraries must be handled in Resolve.
        NativeLibrary.SetDllImportResolver(typeof(GlStencil).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        // Other imports of the assembly arrive here too; zero leaves them to the default search.
        if (name != Library)
        {
            return IntPtr.Zero;
        }
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var c in candidates)
        {
            if (NativeLibrary.TryLoad(c, out var handle))
            {
                return handle;
            }
        }
        return IntPtr.Zero;
    }

    [LibraryImport(Library, EntryPoint = "glEnable")]
    public static partial void Enable(int capability);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    public static partial void Disable(int capability);

    [LibraryImport(Library, EntryPoint = "glStencilFunc")]
    public static partial void StencilFunc(int function, int reference, uint mask);

    [LibraryImport(Library, EntryPoint = "glStencilOp")]
    public static partial void StencilOp(int fail, int depthFail, int pass);

    [LibraryImport(Library, EntryPoint = "glStencilMask")]
    public static partial void StencilMask(uint mask);

    [LibraryImport(Library, EntryPoint = "glClearStencil")]
    public static partial void ClearStencil(int value);

    /// <summary>
    /// For the stencil buffer this writes the ClearStencil value, only into bits that StencilMask
    /// leaves writable.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glClear")]
    public static partial void Clear(int mask);

    /// <summary>
    /// Has room for one integer, so query only single-value names such as StencilBits.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGetIntegerv")]
    public static partial void GetIntegerv(int name, out int value);
}
