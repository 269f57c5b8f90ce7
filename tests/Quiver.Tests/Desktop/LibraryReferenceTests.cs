using Quiver.Desktop.Reporting;
using Quiver.Game;
using Quiver.Platform;

namespace Quiver.Tests.Desktop;

/// <summary>
/// What a run never needs stays out of it: a library the game's assemblies do not reference is never loaded, with
/// its start-up work, its compiled code and its memory (OpenSSL, for the cryptography library).
/// </summary>
public sealed class LibraryReferenceTests
{
    [Theory]
    [InlineData(typeof(Engine), "System.Text.RegularExpressions")]
    [InlineData(typeof(Engine), "System.Linq.Expressions")]
    [InlineData(typeof(Engine), "System.Security.Cryptography")]
    [InlineData(typeof(QuiverGame), "System.Text.RegularExpressions")]
    [InlineData(typeof(QuiverGame), "System.Linq.Expressions")]
    [InlineData(typeof(QuiverGame), "System.Security.Cryptography")]
    [InlineData(typeof(RunReport), "System.Text.RegularExpressions")]
    [InlineData(typeof(RunReport), "System.Linq.Expressions")]
    [InlineData(typeof(RunReport), "System.Security.Cryptography")]
    public void The_game_s_assemblies_do_not_reference_a_library_a_run_does_without(Type inAssembly, string library)
    {
        var names = new List<string>();
        foreach (System.Reflection.AssemblyName reference in inAssembly.Assembly.GetReferencedAssemblies()) names.Add(reference.Name!);

        Assert.NotEmpty(names);
        Assert.DoesNotContain(library, names);
    }
}
