using Velmo.Desktop.Host;

namespace Velmo.Desktop.Tests;

public class MouseButtonHookTests
{
    [Fact]
    public void The_shipped_raylib_lets_the_press_callback_be_found()
    {
        // Without it, a click quicker than a frame is lost again, and nothing else would say so.
        if (!OperatingSystem.IsLinux()) return;
        Assert.NotEqual(0, MouseButtonHook.FindGlfwExport("glfwSetMouseButtonCallback"));
        Assert.Equal(0, MouseButtonHook.FindGlfwExport("noSuchFunctionAnywhere"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(63)]
    [InlineData(4096)]
    public void A_file_that_is_no_symbol_table_finds_nothing(int length)
    {
        var junk = new byte[length];
        new Random(length).NextBytes(junk);
        // The header of a 64-bit little-endian file, then noise.
        if (length >= 6) { "\u007FELF"u8.CopyTo(junk); junk[4] = 2; junk[5] = 1; }
        Assert.Null(MouseButtonHook.ElfFunctions(junk, "InitWindow", "glfwSetMouseButtonCallback"));
    }
}
