using Quillfen.Desktop.Host.Rendering;

namespace Quillfen.Desktop.Tests.Host;

public class NativeHeapTests
{
    [Fact]
    public void OnLinuxTheHeapsFreePagesAreHandedBackThroughTheCLibrary()
    {
        // A large block freed leaves pages the heap can give back; the call must be found (a wrong binding would be
        // swallowed and quietly turn the trimming off for good).
        var block = System.Runtime.InteropServices.Marshal.AllocHGlobal(8 << 20);
        System.Runtime.InteropServices.Marshal.FreeHGlobal(block);
        NativeHeap.GiveBackFreePages();
        NativeHeap.GiveBackFreePages();
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.Available);
    }
}
