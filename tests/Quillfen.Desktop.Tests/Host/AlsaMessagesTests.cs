using System.Runtime.InteropServices;
using Quillfen.Desktop.Host.Audio;

namespace Quillfen.Desktop.Tests.Host;

public class AlsaMessagesTests
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int PcmOpen(out IntPtr pcm, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int stream, int mode);

    [Fact]
    public void WhatALSASaysWhileADeviceOpensIsCountedNotPrinted()
    {
        // Without ALSA there is nothing to hold back, and opening a device runs as it is.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            Assert.Equal(7, AlsaMessages.HeldWhile(() => 7));
            return;
        }
        var open = Marshal.GetDelegateForFunctionPointer<PcmOpen>(NativeLibrary.GetExport(alsa, "snd_pcm_open"));
        var before = AlsaMessages.Held;

        // A device no machine has: ALSA complains about it, as it does on a machine without a sound card.
        var result = AlsaMessages.HeldWhile(() => open(out _, "quillfen_no_such_device", 0, 0));

        Assert.True(result < 0);
        Assert.True(AlsaMessages.Held > before, "ALSA's complaint went to stderr");
    }
}
