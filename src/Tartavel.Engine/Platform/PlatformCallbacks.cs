namespace Tartavel.Engine;

/// <summary>
/// Delivers the desktop stand-ins' answers on the main loop after a delay of real time, the way a
/// platform service answers a little later on the main thread. Dropped when the engine is reset.
/// </summary>
internal sealed class PlatformCallbacks : IEngineSystem
{
    private static readonly SessionLocal<PlatformCallbacks> InstanceSlot = new(static () => new PlatformCallbacks());
    public static PlatformCallbacks Instance => InstanceSlot.Value;

    private readonly List<(double DueAt, int Frame, Action Call)> _pending = new();

    private PlatformCallbacks() { }

    /// <summary>Calls <paramref name="call"/> in the first frame after this one at least <paramref name="seconds"/> of real time from now.</summary>
    public void After(float seconds, Action call) =>
        _pending.Add((Time.UnscaledPrecise + Math.Max(0f, seconds), Time.FrameCount, call));

    public void Update(float delta)
    {
        if (_pending.Count == 0) return;
        var now = Time.UnscaledPrecise;
        var frame = Time.FrameCount;
        // Answers may ask for more answers: those are appended and wait for a later frame.
        var count = _pending.Count;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var p = _pending[i];
            if (p.DueAt > now || p.Frame >= frame)
            {
                _pending[write++] = p;
                continue;
            }
            try
            {
                p.Call();
            }
            catch (Exception e)
            {
                Log.Error($"A platform service callback failed: {e}");
            }
        }
        for (var i = count; i < _pending.Count; i++) _pending[write++] = _pending[i];
        _pending.RemoveRange(write, _pending.Count - write);
    }

}
