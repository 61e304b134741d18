using System.Reflection;
using Brix.Platform;
using Brix.Platform.Services;
using DoodleParade.Game.System;
using DoodleParade.Grownups;
using DoodleParade.Prompts.CrossPromo;
using DoodleParade.Prompts.Privacy;
using DoodleParade.Prompts.Rate;

namespace DoodleParade.Tests.Startup;

/// <summary>
/// A list a file configures or a state file stores is made by a factory the compiled code names (an
/// ahead-of-time build has no code for a list type put together at run time). A holder that forgets its
/// [ListOf&lt;T&gt;] fails only when a file first fills that list, so every one is checked here.
/// </summary>
public class ListFactoryTests
{
    /// <summary>What the game stores in its data folder or downloads, besides what its components configure.</summary>
    private static readonly Type[] StoredRecords =
    [
        typeof(AppModel), typeof(PictureManifest), typeof(GrownupsSettingsData), typeof(RatePersisterData),
        typeof(PrivacyPolicyPersisterData), typeof(CrossPromoPersisterData),
    ];

    [Fact]
    public void EveryConfiguredOrStoredListHasAFactory()
    {
        var missing = new List<string>();
        var seen = new HashSet<Type>();
        IEnumerable<Type> components = GameSetup.ComponentAssemblies.Append(typeof(SceneComponent).Assembly)
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsAbstract && !t.IsGenericTypeDefinition && typeof(SceneComponent).IsAssignableFrom(t));
        foreach (Type t in components)
        {
            Visit(t, configuredOnly: true, seen, missing);
        }
        foreach (Type t in StoredRecords)
        {
            Visit(t, configuredOnly: false, seen, missing);
        }
        Assert.True(missing.Count == 0, "lists without a factory:\n" + string.Join("\n", missing));
        Assert.Contains(typeof(CrossPromoPersisterData.IconData), seen);
    }

    private static void Visit(Type holder, bool configuredOnly, HashSet<Type> seen, List<string> missing)
    {
        if (!seen.Add(holder))
        {
            return;
        }
        foreach (MemberInfo m in RecordMembers.Of(holder))
        {
            if (configuredOnly && !m.IsDefined(typeof(ConfiguredAttribute), inherit: true))
            {
                continue;
            }
            Type type = m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
            while (ListFactories.IsCollection(type))
            {
                if (!ListFactories.CanMake(type))
                {
                    missing.Add($"{holder.FullName}.{m.Name}: {ListFactories.MissingFactory(type)}");
                }
                type = ListFactories.ItemType(type);
            }
            if (IsRecord(type))
            {
                Visit(type, configuredOnly: false, seen, missing);
            }
        }
    }

    private static bool IsRecord(Type t) =>
        !t.IsPrimitive && !t.IsEnum && !t.IsInterface && t != typeof(string) && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && !typeof(IAsset).IsAssignableFrom(t) && !typeof(SceneComponent).IsAssignableFrom(t) && t != typeof(SceneObject) && t != typeof(LayoutRect)
        && !typeof(Delegate).IsAssignableFrom(t);
}
