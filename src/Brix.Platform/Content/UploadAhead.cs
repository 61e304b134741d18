namespace Brix.Platform.Content;

/// <summary>
/// Textures a scene will show soon, for a window host to upload a few a frame before they are first drawn; otherwise
/// the frame that first shows a row of pictures uploads them all at once. Only a host that takes them turns it on
/// (headless, adding does nothing). Textures are held weakly: one released or dropped meanwhile is skipped.
/// </summary>
public sealed class UploadAhead
{
    private readonly Queue<WeakReference<PixelTexture>> _queue = new();

    /// <summary>Set by a host that uploads what is queued.</summary>
    public bool Enabled { get; set; }

    public int Count => _queue.Count;

    public void Add(PixelTexture texture)
    {
        if (Enabled && !texture.IsReleased)
        {
            _queue.Enqueue(new WeakReference<PixelTexture>(texture));
        }
    }

    /// <summary>The next queued texture still alive and not released, if any.</summary>
    public bool TryTake(out PixelTexture texture)
    {
        while (_queue.TryDequeue(out WeakReference<PixelTexture>? w))
        {
            if (w.TryGetTarget(out PixelTexture? t) && !t.IsReleased)
            {
                texture = t;
                return true;
            }
        }
        texture = null!;
        return false;
    }
}
