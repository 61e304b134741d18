using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brix.Platform.Services;

/// <summary>
/// Reflection over a record type met as the type of a field: a component's configured record, an item of a
/// configured list, a nested member of a stored record. Such a type carries no annotation (a field's type
/// cannot), so the trimmer cannot see which members are read. Records live in the platform, the framework and
/// the game, the assemblies a trimmed game roots whole (TrimmerRootAssembly in the game's project), so every
/// member these methods read is kept. Keep this the one place such types are reflected over.
/// </summary>
internal static class RecordTypes
{
    private const string Rooted = "Records are declared in the assemblies the trimmed game roots whole (TrimmerRootAssembly), which keeps all their members.";

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Rooted)]
    public static FieldInfo[] FieldsOf(Type type, BindingFlags flags) => type.GetFields(flags);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Rooted)]
    public static PropertyInfo[] PropertiesOf(Type type, BindingFlags flags) => type.GetProperties(flags);

    /// <summary>A fresh record: its public parameterless constructor run when it has one, else zeroed memory (a struct: its default).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = Rooted)]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Rooted)]
    public static object Create(Type type) =>
        type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null
            ? Activator.CreateInstance(type)!
            : RuntimeHelpers.GetUninitializedObject(type);
}
