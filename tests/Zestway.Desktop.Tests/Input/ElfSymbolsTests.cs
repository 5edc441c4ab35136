/*
 * Asks ElfSymbols.FindFunctions for two names, first in the Linux libraylib.so beside the test
 * assembly and then in files that are cut short or are no library. The whole library has to give
 * both names, the others an empty result and no exception.
 */
using Zestway.Desktop.Input;

namespace Zestway.Desktop.Tests.Input;

/// <summary>The symbol table reader finds Raylib's hidden GLFW setter and reads nothing, without failing, from files that are not whole ELF libraries.</summary>
public sealed class ElfSymbolsTests : IDisposable
{
    private static readonly string[] Names = ["glfwSetMouseButtonCallback", "InitWindow"];

    private readonly string _path = Path.Combine(Path.GetTempPath(), $"zestway-elf-{Guid.NewGuid():N}.so");

    public void Dispose() => File.Delete(_path);

    private static string Library => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [SkippableFact]
    public void Raylibs_library_names_the_button_callback_setter_beside_its_exports()
    {
        Skip.IfNot(File.Exists(Library), "Raylib's Linux library is not beside the tests.");
        var found = ElfSymbols.FindFunctions(Library, Names);
        // Sorting both sides leaves the order of the result open, while equality still rules out a
        // missing or extra name.
        Assert.Equal(Names.Order(), found.Keys.Order());
        Assert.NotEqual(found["InitWindow"], found["glfwSetMouseButtonCallback"]);
    }

    /// <summary>
    /// A length from 0 up keeps that many leading bytes of the library; -1 writes a shell script
    /// instead.
    /// </summary>
    [SkippableTheory]
    [InlineData(0)]
    [InlineData(64)]
    [InlineData(4096)]
    [InlineData(-1)]
    public void Cut_or_foreign_files_give_no_symbols(int aLength)
    {
        Skip.IfNot(File.Exists(Library), "Raylib's Linux library is not beside the tests.");
        var bytes = aLength < 0 ? System.Text.Encoding.ASCII.GetBytes("#!/bin/sh\necho not a library\n") : File.ReadAllBytes(Library)[..aLength];
        File.WriteAllBytes(_path, bytes);
        Assert.Empty(ElfSymbols.FindFunctions(_path, Names));
    }
}
