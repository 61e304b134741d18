namespace Brix.Platform;

/// <summary>
/// Marks a field or property of a component (or of a nested record) as configured: it is read from
/// scene and template files, and copied when an object is cloned. Unmarked members are runtime state
/// and start from their defaults in every clone.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class ConfiguredAttribute : Attribute
{
}
