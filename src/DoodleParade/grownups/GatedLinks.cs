using Brix.Platform;

namespace DoodleParade.Grownups;

/// <summary>
/// Every link that leaves the game goes through here: the parent gate is asked first and the link opens
/// only once it is passed. Without a gate (a scene run on its own) nothing opens.
/// </summary>
public static class GatedLinks
{
    /// <summary>Asks the gate of <paramref name="world"/>, then runs <paramref name="open"/>; false when there is no gate.</summary>
    public static bool Open(World world, Action open)
    {
        ParentGate? gate = world.FindFirst<ParentGate>();
        if (gate == null)
        {
            world.Log.Warning("A link was not opened: there is no parent gate to ask first.");
            return false;
        }
        gate.Ask(open);
        return true;
    }
}
