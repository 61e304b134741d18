using System.Collections;

namespace Brix.Platform.Services;

/// <summary>
/// Says that a component or record holds a configured or stored <c>List&lt;T&gt;</c>, and makes one: the
/// template reader, cloning and state files fill a new list per object, and code that names <c>List&lt;T&gt;</c>
/// is what the ahead-of-time compiler can see (a list type put together at run time has no code in that build).
/// Put it on the type that declares the field; <see cref="ListFactories"/> knows the lists of common value types
/// without it.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, AllowMultiple = true, Inherited = true)]
public sealed class ListOfAttribute<T> : ListFactoryAttribute
{
    public override Type ListType => typeof(List<T>);

    public override IList Create() => new List<T>();
}

/// <summary>The non-generic face of <see cref="ListOfAttribute{T}"/>.</summary>
public abstract class ListFactoryAttribute : Attribute
{
    public abstract Type ListType { get; }

    public abstract IList Create();
}
