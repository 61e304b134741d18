using System.Reflection;
using Brix.Core;

namespace Brix.Tests.Support;

/// <summary>The component assemblies the framework's test content names: the framework's and this project's test behaviours.</summary>
internal static class TestAssemblies
{
    public static readonly IReadOnlyList<Assembly> Components = new[] { typeof(BrixEngine).Assembly, typeof(TestAssemblies).Assembly };
}
