using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;

namespace Brix.Platform.Services;

/// <summary>
/// Makes the lists and arrays that records and components hold, without code generated at run time: arrays
/// from their own type, <c>List&lt;T&gt;</c> from a factory the compiled code names (a few common value types
/// here, the rest declared with <see cref="ListOfAttribute{T}"/> on the type holding the field, learnt when
/// that type's members are first listed).
/// </summary>
public static class ListFactories
{
    private static readonly ConcurrentDictionary<Type, Func<IList>> Lists = new()
    {
        [typeof(List<string>)] = static () => new List<string>(),
        [typeof(List<int>)] = static () => new List<int>(),
        [typeof(List<float>)] = static () => new List<float>(),
        [typeof(List<bool>)] = static () => new List<bool>(),
        [typeof(List<Vector2>)] = static () => new List<Vector2>(),
        [typeof(List<Vector3>)] = static () => new List<Vector3>(),
        [typeof(List<Rgba>)] = static () => new List<Rgba>(),
    };

    private static readonly ConcurrentDictionary<Type, bool> Learnt = new();

    /// <summary>Whether <paramref name="type"/> is a <c>List&lt;T&gt;</c> or a one-dimensional array: the collections records hold.</summary>
    public static bool IsCollection(Type type) => type.IsSZArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));

    /// <summary>The item type of a collection (<see cref="IsCollection"/>).</summary>
    public static Type ItemType(Type collection) => collection.IsArray ? collection.GetElementType()! : collection.GetGenericArguments()[0];

    /// <summary>Takes in the lists <paramref name="holder"/> (and its base types) declares with <see cref="ListOfAttribute{T}"/>.</summary>
    public static void Learn(Type holder)
    {
        if (!Learnt.TryAdd(holder, true))
        {
            return;
        }
        foreach (ListFactoryAttribute a in holder.GetCustomAttributes(typeof(ListFactoryAttribute), inherit: true).Cast<ListFactoryAttribute>())
        {
            Lists.TryAdd(a.ListType, a.Create);
        }
    }

    /// <summary>Whether a list or array of <paramref name="type"/> can be made (<see cref="Learn"/> has seen its factory).</summary>
    public static bool CanMake(Type type) => type.IsSZArray || Lists.ContainsKey(type);

    /// <summary>A collection of <paramref name="type"/> holding <paramref name="items"/>.</summary>
    /// <exception cref="NotSupportedException">A list type no factory makes: its holder lacks a <see cref="ListOfAttribute{T}"/>.</exception>
    public static IList Make(Type type, IReadOnlyList<object?> items)
    {
        if (type.IsSZArray)
        {
            Array array = Array.CreateInstanceFromArrayType(type, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }
            return array;
        }
        if (!Lists.TryGetValue(type, out Func<IList>? make))
        {
            throw new NotSupportedException(MissingFactory(type));
        }
        IList list = make();
        foreach (object? item in items)
        {
            list.Add(item);
        }
        return list;
    }

    /// <summary>The fault of a list type without a factory, saying how to give it one.</summary>
    public static string MissingFactory(Type type) =>
        $"no factory makes a List<{ItemType(type).Name}>: put [ListOf<{ItemType(type).Name}>] on the type that holds it";
}
