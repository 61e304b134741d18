using System.Reflection;
using Brix.Platform.Audio;
using Brix.Platform.Services;

namespace Brix.Platform;

/// <summary>What a host decides when it creates a <see cref="World"/>.</summary>
public sealed class WorldOptions
{
    /// <summary>The content folder (scenes, templates, sprites, sounds ...).</summary>
    public required string ContentRoot { get; init; }

    /// <summary>The persistent data directory (see <see cref="Services.DataDirectory.Resolve"/> for an app's default).</summary>
    public required string DataDirectory { get; init; }

    public ScreenInfo Screen { get; init; } = ReferenceSize.Screen;

    /// <summary>The assemblies whose component types scene and template files may name, besides the platform's own.</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = Array.Empty<Assembly>();

    /// <summary>Scene names in build order; a name's index is its build index.</summary>
    public IReadOnlyList<string>? SceneNames { get; init; }

    public DebugLog? Log { get; init; }
    public SharedRandom? Random { get; init; }
    public IClock? Clock { get; init; }
    public IAudioDevice? Audio { get; init; }
    public WebFetcher? Web { get; init; }
    public LinkOpener? Links { get; init; }
}
