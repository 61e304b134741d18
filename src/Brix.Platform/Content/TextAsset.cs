namespace Brix.Platform.Content;

/// <summary>A text file from the content (JSON data, lists).</summary>
public sealed class TextAsset : IAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }

    public string Text { get; }

    public string? ResourcePath { get; set; }
}
