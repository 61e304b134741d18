/*
 * Start only queues a routine; the next Step moves it to the running list and resumes it, so one
 * started during a step first runs in the following step.
 */
namespace Brix.Platform.Services;

/// <summary>Step routines: each is resumed once per frame on the main thread until it ends.</summary>
internal sealed class RoutineRunner
{
    private readonly List<IEnumerator<object?>> _running = new();
    private readonly List<IEnumerator<object?>> _started = new();

    public int Count => _running.Count + _started.Count;

    public void Start(IEnumerator<object?> routine) => _started.Add(routine);

    public void Step(DebugLog log)
    {
        if (_started.Count > 0)
        {
            _running.AddRange(_started);
            _started.Clear();
        }
        // Routines still running move down over ended ones, keeping their order: if B of A, B, C
        // ends, C goes to slot 1 and slot 2 is cut.
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            IEnumerator<object?> r = _running[i];
            bool more;
            try
            {
                more = r.MoveNext();
            }
            catch (Exception ex)
            {
                log.Error($"A step routine failed: {ex}");
                // A routine that throws is dropped, and the rest still run.
                more = false;
            }
            if (more)
            {
                _running[kept++] = r;
            }
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }
}
