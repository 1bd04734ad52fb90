using System.Runtime.InteropServices;

namespace Veilmark.Desktop.Rendering;

/// <summary>
/// Hands the C heap's free pages back to the system. Decoding pictures and fonts (and the GL driver's
/// own buffers) goes through malloc, whose freed memory mostly stays with the process otherwise: on
/// glibc that is several MiB after the pictures of a screen were loaded or let go.
/// </summary>
public static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns free heap pages to the system where the C library can (glibc); does nothing elsewhere.</summary>
    public static void GiveBack()
    {
        if (unavailable)
        {
            return;
        }
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library (musl) has no such call; nothing to give back then.
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
