namespace ContentBuilder;

/// <summary>A fault in the art sources: names the file and what is wrong with it.</summary>
public sealed class ArtException(string message) : Exception(message);
