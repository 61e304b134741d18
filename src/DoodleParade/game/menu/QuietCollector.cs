using Brix.Platform.Services;

namespace DoodleParade.Game.Menu;

/// <summary>
/// Gives the memory of pictures read and released while swiping back to the system: when the row comes to rest
/// after a glide, and once the menu has been quiet for a while. Each card read leaves its decoder buffers and file
/// bytes behind, and each card given back its objects; the runtime keeps all that for later unless told otherwise,
/// and only a collection that decommits returns it (3 to 9 ms on the menu's heap of a few MiB). The row stands
/// still then, so nobody sees that pause.
/// </summary>
internal sealed class QuietCollector
{
    /// <summary>
    /// Managed bytes allocated since the last collection that make one worth it: the garbage the opening leaves after
    /// the host's collection at the scene's first frame, or a few swipes leave (3 to 4 MiB now that cards' pictures
    /// keep no pixels), stays resident otherwise.
    /// </summary>
    internal const long Threshold = 1L * 1024 * 1024;

    /// <summary>Managed bytes allocated while the row moves that start a background collection (on a heap of a few MiB, a short one).</summary>
    internal const long BusyThreshold = 2L * 1024 * 1024;

    /// <summary>
    /// Managed bytes allocated since the last collection that make one worth it when a glide ends: a swipe reads one
    /// or two cards (a few hundred KiB), and the next swipe would otherwise add its garbage to theirs.
    /// </summary>
    internal const long SettledThreshold = 256L * 1024;

    /// <summary>How long the row must have rested (a centred card's preview plays for a few seconds).</summary>
    internal const float QuietSeconds = 4f;

    private bool _owed;

    private long _allocatedAtLast = GC.GetTotalAllocatedBytes();
    private long _allocatedAtBackground = GC.GetTotalAllocatedBytes();
    private float _quiet;

    /// <summary>Collections made so far.</summary>
    public int Collections { get; private set; }

    /// <summary>Background collections started while the row moved.</summary>
    public int BackgroundCollections { get; private set; }

    /// <summary>The next quiet moment collects whatever was allocated: cards were given back, their objects are garbage.</summary>
    public void Owe() => _owed = true;

    /// <summary>
    /// The row has just come to rest after a glide: what the swipe's reads left goes now, before the next swipe
    /// adds to it, and the host gives the freed native memory back after the collection.
    /// </summary>
    public void Settled()
    {
        if (GC.GetTotalAllocatedBytes() - _allocatedAtLast >= SettledThreshold)
        {
            Collect();
        }
    }

    /// <summary>
    /// A card's pictures were read while the loading bar runs: once the reads have left <see cref="BusyThreshold"/>,
    /// they go now (each saved drawing leaves its file bytes and decoder buffers), before the next cards' add to them.
    /// The loading bar hides the pause.
    /// </summary>
    public void Loaded()
    {
        if (GC.GetTotalAllocatedBytes() - _allocatedAtLast >= BusyThreshold)
        {
            Collect();
        }
    }

    /// <summary>Called every frame; <paramref name="busy"/> while the row moves or pictures are still being read.</summary>
    public void Update(float dt, bool busy)
    {
        if (busy)
        {
            _quiet = 0f;
            // A long swipe reads and gives back card after card; their garbage would pile up until it ends. A
            // background collection frees it on the collector's own thread, with only short pauses of this one.
            if (GC.GetTotalAllocatedBytes() - _allocatedAtBackground >= BusyThreshold)
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                _allocatedAtBackground = GC.GetTotalAllocatedBytes();
                BackgroundCollections++;
            }
            return;
        }
        _quiet += dt;
        if (_quiet < QuietSeconds || (!_owed && GC.GetTotalAllocatedBytes() - _allocatedAtLast < Threshold))
        {
            return;
        }
        Collect();
    }

    private void Collect()
    {
        ManagedHeap.GiveBack();
        _allocatedAtLast = _allocatedAtBackground = GC.GetTotalAllocatedBytes();
        _owed = false;
        Collections++;
    }
}
