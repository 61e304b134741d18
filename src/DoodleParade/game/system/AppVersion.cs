using System.Reflection;

namespace DoodleParade.Game.System;

/// <summary>The game's version, set once in DoodleParade.csproj: shown by --help and in the grown-ups' corner.</summary>
public static class AppVersion
{
    public static string Current { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The game's name and version, as a grown-up reads it.</summary>
    public static string Label => $"Doodle Parade {Current}";
}
