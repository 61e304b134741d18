using Brix.Platform;
using Brix.Platform.Input;

namespace DoodleParade.Grownups;

/// <summary>Pointer wiring shared by the gate and the corner.</summary>
internal static class PromptButtons
{
    public static void Bind(SceneObject? button, PointerEventKind kind, Action callback)
    {
        if (button != null)
        {
            PointerDispatcher.On(button).Add(kind, _ => callback());
        }
    }
}
