namespace Brix.Platform;

/// <summary>A loaded scene: its name and its place in the build list.</summary>
public readonly record struct SceneInfo(string Name, int BuildIndex);
