using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Brix.Platform.Services;

namespace Brix.Platform.Templates;

/// <summary>
/// The checked, typed form of a hierarchy, built from a file or captured from live objects. Building
/// objects from it cannot fail on data, so a broken file is refused before anything is created.
/// </summary>
internal sealed class ObjectNode
{
    public required string Name;
    public bool Active = true;
    public required LayoutNode Layout;
    public List<ComponentNode> Components = new();
    public List<ObjectNode> Children = new();

    /// <summary>Position in the document's depth-first order; references use it.</summary>
    public int Index;
}

internal sealed class LayoutNode
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    public Vector2 Size = new(100f, 100f);
    public Vector3 Scale = Vector3.One;
    public Vector3 Rotation;

    public static LayoutNode From(LayoutRect rt) => new()
    {
        AnchorMin = rt.AnchorMin,
        AnchorMax = rt.AnchorMax,
        Pivot = rt.Pivot,
        Position = rt.AnchoredPosition,
        Size = rt.SizeDelta,
        Scale = rt.LocalScale,
        Rotation = rt.LocalEulerAngles,
    };

    public void ApplyTo(LayoutRect rt)
    {
        rt.AnchorMin = AnchorMin;
        rt.AnchorMax = AnchorMax;
        rt.Pivot = Pivot;
        rt.AnchoredPosition = Position;
        rt.SizeDelta = Size;
        rt.LocalScale = Scale;
        rt.LocalEulerAngles = Rotation;
    }
}

internal sealed class ComponentNode
{
    [DynamicallyAccessedMembers(ReflectedMembers.Component)]
    public required Type Type;

    public bool Enabled = true;
    public List<(ConfiguredMember Member, ValueNode Value)> Values = new();
}

/// <summary>A configured value; <see cref="Build"/> makes a fresh instance for every object built.</summary>
internal abstract class ValueNode
{
    public abstract object? Build(BuildContext ctx);
}

/// <summary>An immutable value (number, string, boolean, enumeration, vector, colour) or null.</summary>
internal sealed class PlainValue(object? value) : ValueNode
{
    public object? Value { get; } = value;

    public override object? Build(BuildContext ctx) => Value;
}

/// <summary>A shared asset (sprite, texture, template, clip, material ...): assets are never copied.</summary>
internal sealed class AssetValue(IAsset asset) : ValueNode
{
    public override object? Build(BuildContext ctx) => asset;
}

/// <summary>
/// An asset a scene names whose loading waits until the scene it replaces is gone (a picture, so that its decode
/// does not sit beside the old scene's); null when it could not be loaded then (its fault is logged).
/// </summary>
internal sealed class DeferredAssetValue(Type type, string resource) : ValueNode
{
    public Type Type { get; } = type;

    public string Resource { get; } = resource;

    public IAsset? Asset { get; set; }

    public override object? Build(BuildContext ctx) => Asset;
}

/// <summary>A reference to something outside the hierarchy being cloned: kept as it is.</summary>
internal sealed class ExternalValue(object target) : ValueNode
{
    public override object? Build(BuildContext ctx) => target;
}

/// <summary>A reference to an object of the same hierarchy, or to its layout, or to one of its components.</summary>
internal sealed class ReferenceValue(int objectIndex, Type targetType, int componentIndex) : ValueNode
{
    public int ObjectIndex { get; } = objectIndex;

    public override object? Build(BuildContext ctx)
    {
        SceneObject obj = ctx.Objects[ObjectIndex];
        if (targetType == typeof(SceneObject))
        {
            return obj;
        }
        if (targetType == typeof(LayoutRect))
        {
            return obj.Layout;
        }
        return obj.Components[componentIndex];
    }
}

/// <summary>A list or an array (<see cref="ListFactories.IsCollection"/>) of values.</summary>
internal sealed class ListValue(Type listType, List<ValueNode> items) : ValueNode
{
    public override object? Build(BuildContext ctx)
    {
        var built = new object?[items.Count];
        for (int i = 0; i < built.Length; i++)
        {
            built[i] = items[i].Build(ctx);
        }
        return ListFactories.Make(listType, built);
    }
}

internal sealed class RecordValue(Type type, List<(ConfiguredMember Member, ValueNode Value)> members) : ValueNode
{
    public override object? Build(BuildContext ctx)
    {
        object record = RecordTypes.Create(type);
        foreach ((ConfiguredMember m, ValueNode v) in members)
        {
            m.SetValue(record, v.Build(ctx));
        }
        return record;
    }
}

internal sealed class BuildContext
{
    public required SceneObject[] Objects;
}

/// <summary>A configured field or property with fast access.</summary>
internal sealed class ConfiguredMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public ConfiguredMember(MemberInfo member)
    {
        _field = member as FieldInfo;
        _property = member as PropertyInfo;
        Name = member.Name;
        Type = _field?.FieldType ?? _property!.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public object? GetValue(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (_field != null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }
}
