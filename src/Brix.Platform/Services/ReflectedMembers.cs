using System.Diagnostics.CodeAnalysis;

namespace Brix.Platform.Services;

/// <summary>
/// What the platform reads of a type by reflection, so the trimmer and the ahead-of-time compiler keep it:
/// components are annotated once on <see cref="SceneComponent"/>, which every derived type inherits.
/// </summary>
public static class ReflectedMembers
{
    /// <summary>A component: made from a file, its configured members set and read, its frame entry points looked up.</summary>
    public const DynamicallyAccessedMemberTypes Component =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    /// <summary>A plain record (a stored state file, a downloaded document, a nested value of a component): made, its members set and read.</summary>
    public const DynamicallyAccessedMemberTypes Record =
        DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties;
}
