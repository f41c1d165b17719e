/*
 * Checks that ElfSymbols.Find reads a library's bytes and gives an entry for each requested name,
 * null where the library lacks it, against the raylib build that sits beside the tests.
 */
using Flickball.Backend;

namespace Flickball.Tests.Backend;

public class ElfSymbolsTests
{
    [Fact]
    public void The_drawing_library_lists_the_window_callbacks_the_mouse_hook_needs_and_nothing_it_lacks()
    {
        var file = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"));

        var found = ElfSymbols.Find(file, "glfwSetMouseButtonCallback", "MouseButtonCallback", "GetWindowHandle", "NoSuchFunction");

        Assert.NotNull(found["glfwSetMouseButtonCallback"]);
        Assert.NotNull(found["MouseButtonCallback"]);
        Assert.NotNull(found["GetWindowHandle"]);
        Assert.Null(found["NoSuchFunction"]);
    }

    [Fact]
    public void A_file_that_is_no_library_finds_nothing()
    {
        // Bytes that are no ELF file must still give an entry for the name, null and without
        // throwing.
        var found = ElfSymbols.Find("not a library at all, only some text"u8.ToArray(), "GetWindowHandle");

        Assert.Null(found["GetWindowHandle"]);
    }
}
