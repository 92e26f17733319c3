using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Stillframe.Desktop.Audio;

/// <summary>Quietens the Linux sound library's own error printing while the audio device is looked for: on a machine
/// without a sound card it prints dozens of lines for what is, for this game, an ordinary case.</summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";
    private const string SetHandler = "snd_lib_error_set_handler";

    /// <summary>Runs <paramref name="action"/> with the library's error printing off, then puts it back.</summary>
    public static void Quietly(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var library))
        {
            action();
            return;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, SetHandler, out var export))
            {
                action();
                return;
            }

            var setHandler = (delegate* unmanaged[Cdecl]<nint, int>)export;
            _ = setHandler((nint)(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>)&Ignore);
            try
            {
                action();
            }
            finally
            {
                // No handler means the library's own, which prints.
                _ = setHandler(0);
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    // The library passes a format's arguments after these; a handler that prints nothing never reads them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
