using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Outbreak.Desktop.Audio;

/// <summary>
/// On Linux the sound device is opened through ALSA, which prints a few dozen lines of its own
/// to standard error on a machine without a sound card. Giving ALSA an error handler that does
/// nothing keeps them off the terminal; the audio back end says in one warning that there is no
/// device. Elsewhere, or without ALSA, this does nothing.
/// </summary>
internal static unsafe class QuietSoundLibrary
{
    private const string AlsaLibrary = "libasound.so.2";

    public static void SilenceErrors()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The library stays loaded on purpose: the device code loads the same copy a moment later,
        // and unloading it between would forget the handler.
        if (!NativeLibrary.TryLoad(AlsaLibrary, out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler = &IgnoreError;
        _ = ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)handler);
    }

    // ALSA declares the handler with a trailing "...": the fixed arguments arrive as usual and the
    // rest are never read, which the x86-64 and AArch64 calling conventions allow.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreError(nint file, int line, nint function, int error, nint format)
    {
    }
}
