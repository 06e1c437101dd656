// The one OpenGL call rlgl lacks: clearing only the depth buffer (cameras that draw over earlier ones).
using System.Runtime.InteropServices;

namespace Korvane.Engine.Raylib;

internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> s_clear;
    private static bool s_tried;

    /// <summary>Clears depth in the current scissor/viewport; false when OpenGL could not be reached.</summary>
    public static bool ClearDepth()
    {
        if (!s_tried)
        {
            s_tried = true;
            foreach (string name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            {
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
                {
                    s_clear = (delegate* unmanaged<uint, void>)fn;
                    break;
                }
            }
        }
        if (s_clear == null) return false;
        s_clear(DepthBufferBit);
        return true;
    }
}
