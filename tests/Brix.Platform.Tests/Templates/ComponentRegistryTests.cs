/*
 * Checks how ComponentRegistry maps class names to component types. It looks only in the platform
 * and the assemblies it is given, by short or full name, and refuses two given assemblies that
 * share a class name. To get such a clash the tests emit a second assembly at run time.
 */
using System.Reflection;
using System.Reflection.Emit;
using Brix.Platform.Templates;

namespace Brix.Platform.Tests.Templates;

public class ComponentRegistryTests
{
    private static readonly Assembly Tests = typeof(Probe).Assembly;

    /// <summary>An assembly of its own with a component class named <paramref name="name"/>.</summary>
    private static Assembly AssemblyWith(string name)
    {
        // The random name keeps repeated calls distinct; the assembly exists only in memory.
        AssemblyBuilder a = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Elsewhere" + Guid.NewGuid().ToString("N")), AssemblyBuilderAccess.Run);
        // An empty class derived from SceneComponent, in a namespace of its own: the short name
        // can match Probe while the full name differs.
        a.DefineDynamicModule("Elsewhere").DefineType("Elsewhere." + name, TypeAttributes.Public | TypeAttributes.Sealed, typeof(SceneComponent)).CreateType();
        return a;
    }

    [Fact]
    public void NamesResolveOnlyInTheRegisteredAssembliesAndThePlatform()
    {
        var platformOnly = new ComponentRegistry(Array.Empty<Assembly>());
        Assert.Equal(typeof(UiImage), platformOnly.Find("UiImage"));
        Assert.Null(platformOnly.Find(nameof(Probe)));

        var registry = new ComponentRegistry(new[] { Tests });
        Assert.Equal(typeof(Probe), registry.Find(nameof(Probe)));
        Assert.Equal(typeof(Probe), registry.Find(typeof(Probe).FullName!));
        // Another component class of the same name loaded in the process changes nothing.
        _ = AssemblyWith(nameof(Probe));
        // Built after the second Probe was loaded, so a scan of the whole process would now find
        // two.
        Assert.Equal(typeof(Probe), new ComponentRegistry(new[] { Tests }).Find(nameof(Probe)));
    }

    [Fact]
    public void TwoRegisteredAssembliesSharingAClassNameAreRefusedNamingBoth()
    {
        Assembly other = AssemblyWith(nameof(Probe));
        // The clash shows when the registry is built, before any name is looked up.
        var ex = Assert.Throws<InvalidOperationException>(() => new ComponentRegistry(new[] { Tests, other }));
        Assert.Contains(typeof(Probe).FullName!, ex.Message);
        Assert.Contains("Elsewhere.Probe", ex.Message);
        Assert.Contains(other.GetName().Name!, ex.Message);
    }
}
