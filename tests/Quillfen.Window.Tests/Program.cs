namespace Quillfen.Window.Tests;

/// <summary>
/// Run as a program, the assembly plays a window test's scene in a process of its own (see
/// <see cref="RetainedFrameTests.PlayScene"/>); the test runner loads it as a library and never calls this.
/// </summary>
public static class Program
{
    public static int Main(string[] args) =>
        args is [RetainedFrameTests.SceneOption, var folder] ? RetainedFrameTests.PlayScene(folder) : 2;
}
