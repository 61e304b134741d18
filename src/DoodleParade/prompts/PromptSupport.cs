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

    /// <summary>
    /// Lets the pictures of the hidden objects below <paramref name="root"/> give their pixels up until they are
    /// first drawn (read again then, a few milliseconds for a panel): a prompt that may never open holds none. Once a
    /// prompt was shown and closed, its pictures' GPU copies go the same way. A picture something shown uses too (a
    /// button on two panels) keeps its pixels and its copy.
    /// </summary>
    public static int DeferHiddenPictures(SceneObject root)
    {
        var shown = new HashSet<PixelTexture>(ReferenceEqualityComparer.Instance);
        foreach (UiImage image in root.World.FindAll<UiImage>())
        {
            if (image.Sprite?.Texture is { } texture)
            {
                shown.Add(texture);
            }
        }
        int deferred = 0;
        foreach (SceneObject obj in root.SelfAndDescendants())
        {
            if (obj.ActiveInHierarchy)
            {
                continue;
            }
            foreach (SceneComponent c in obj.Components)
            {
                PixelTexture? texture = c switch
                {
                    UiImage image => image.Sprite?.Texture,
                    UiRawImage raw => raw.Texture,
                    _ => null,
                };
                if (texture != null && !shown.Contains(texture) && (texture.DeferPixels() || texture.ReleaseUpload()))
                {
                    deferred++;
                }
            }
        }
        return deferred;
    }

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
