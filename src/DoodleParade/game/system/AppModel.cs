using System.Diagnostics.CodeAnalysis;
using Brix.Platform.Services;

namespace DoodleParade.Game.System;

/// <summary>The catalogue: every picture in the order the menu shows them.</summary>
[ListOf<ObjectModel>]
public sealed class AppModel
{
    public List<ObjectModel> items = new();

    /// <summary>Appends a picture without a category, unless one with that id (exact comparison) is already there.</summary>
    public bool AddNewItem(string id, [NotNullWhen(true)] out ObjectModel? obj)
    {
        if (items.Exists(item => item.id == id))
        {
            obj = null;
            return false;
        }
        obj = new ObjectModel(id);
        items.Add(obj);
        return true;
    }
}
