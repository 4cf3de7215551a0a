using System.Runtime.InteropServices;

namespace FuelRun.Desktop.Rendering;

/// <summary>The OpenGL renderer's name (GL_RENDERER) of the current context, and glFinish, read from the system's GL library.</summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetString(uint name);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void FinishCall();

    private static FinishCall? _finish;
    private static bool _finishLooked;

    /// <summary>Waits until the GPU has drawn everything sent so far; false when the call is not available.</summary>
    public static bool Finish()
    {
        if (!_finishLooked)
        {
            _finishLooked = true;
            if (NativeLibrary.TryLoad(Library, out var handle) && NativeLibrary.TryGetExport(handle, "glFinish", out var export))
                _finish = Marshal.GetDelegateForFunctionPointer<FinishCall>(export);
        }
        _finish?.Invoke();
        return _finish != null;
    }

    private static string Library => OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";

    /// <summary>Null when no GL library or no name can be read (the caller treats that as a software rasteriser).</summary>
    public static string? Name()
    {
        try
        {
            if (!NativeLibrary.TryLoad(Library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export)) return null;
            var text = Marshal.GetDelegateForFunctionPointer<GetString>(export)(GlRendererName);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException)
        {
            return null;
        }
    }
}
