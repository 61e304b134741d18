using Brix.Audio;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Input;
using Brix.Util;
using DoodleParade.Game.System;

namespace DoodleParade.Prompts;

/// <summary>What the three prompts share: the configuration clone, the effects manager and button wiring.</summary>
internal static class PromptSupport
{
    /// <summary>Clones the build's configuration under <paramref name="owner"/>, named "GameConfig"; null when it is missing.</summary>
    public static QDConfig? CloneConfig(SceneObject owner) =>
        ComponentExt.CreateFromResource<QDConfig>(Consts.ConfigTemplatePath, owner, "GameConfig");

    public static SfxManager? Effects(BrixEngine engine) => engine.GetSystem<AudioSystem>()?.GetManager<SfxManager>();

    /// <summary>Calls <paramref name="callback"/> with the object's layout rectangle for each pointer event of <paramref name="kind"/> on it.</summary>
    public static void Bind(SceneObject? button, PointerEventKind kind, Action<LayoutRect> callback)
    {
        if (button != null)
        {
            PointerDispatcher.On(button).Add(kind, _ => callback(button.Layout));
        }
    }
}
