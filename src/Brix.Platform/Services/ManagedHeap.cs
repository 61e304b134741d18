namespace Brix.Platform.Services;

/// <summary>The managed heap given back to the system where the game or its host knows a burst of garbage just ended.</summary>
public static class ManagedHeap
{
    /// <summary>
    /// A full, blocking, compacting collection (the large objects too) that also returns the freed segments: steady
    /// frames allocate too little for the runtime to collect soon, so a load's or a scene moment's garbage would
    /// otherwise stay resident. A few milliseconds on the game's heap of about 10 MiB.
    /// </summary>
    public static void GiveBack() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
