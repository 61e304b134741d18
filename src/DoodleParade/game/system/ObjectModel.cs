namespace DoodleParade.Game.System;

/// <summary>One picture of the catalogue. Its id names its templates, its sprite folder and its saved drawings.</summary>
public sealed class ObjectModel
{
    public string id = "";
    public string cat = "";

    public ObjectModel()
    {
    }

    public ObjectModel(string theid) => id = theid;

    public string TemplatePath => string.Format("{0}/{1}", Consts.TemplatePath, id);

    public string MenuTemplatePath => string.Format("{0}{1}", TemplatePath, Consts.MenuItemSuffix);
}
