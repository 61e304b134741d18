namespace Brix.Platform;

/// <summary>Something loaded from the content by resource path: texture, sprite, template, clip, text, material, font.</summary>
public interface IAsset
{
    /// <summary>The resource path (folder/name without extension) it was loaded from; null when made in code.</summary>
    string? ResourcePath { get; set; }
}
