namespace Tartavel.Engine;

/// <summary>A key of a curve: the value at a time, in seconds from the start of the clip.</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>
/// A smooth curve through its keys. Tangents are set automatically: at a key between a rise and a fall
/// the curve is flat (it never overshoots a key), elsewhere it follows the neighbours' slope, and the
/// first and last keys take the slope towards their neighbour. Before the first key and after the last
/// the curve holds their values.
/// </summary>
public sealed class Curve
{
    private readonly Keyframe[] _keys;
    private readonly float[] _tangents;

    public Curve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        foreach (var k in keys)
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value))
                throw new ArgumentException($"A curve key must be a finite number, not ({k.Time}, {k.Value}).", nameof(keys));
        // Stable by time, so keys given at the same time keep their order (a jump). Keys come nearly
        // always in order already, which an insertion sort passes through at once.
        _keys = (Keyframe[])keys.Clone();
        for (var i = 1; i < _keys.Length; i++)
        {
            var k = _keys[i];
            var j = i - 1;
            while (j >= 0 && _keys[j].Time > k.Time)
            {
                _keys[j + 1] = _keys[j];
                j--;
            }
            _keys[j + 1] = k;
        }
        _tangents = AutoTangents(_keys);
    }

    public IReadOnlyList<Keyframe> Keys => _keys;
    public float EndTime => _keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        var i = 0;
        while (keys[i + 1].Time <= time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        var h = b.Time - a.Time;
        var s = (time - a.Time) / h;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value
             + (s3 - 2f * s2 + s) * h * _tangents[i]
             + (-2f * s3 + 3f * s2) * b.Value
             + (s3 - s2) * h * _tangents[i + 1];
    }

    private static float[] AutoTangents(Keyframe[] k)
    {
        var n = k.Length;
        var m = new float[n];
        if (n < 2) return m;
        var d = new float[n - 1];
        for (var i = 0; i < n - 1; i++)
        {
            var h = k[i + 1].Time - k[i].Time;
            d[i] = h > 0f ? (k[i + 1].Value - k[i].Value) / h : 0f;
        }
        m[0] = d[0];
        m[n - 1] = d[n - 2];
        for (var i = 1; i < n - 1; i++)
            m[i] = d[i - 1] * d[i] <= 0f ? 0f : (d[i - 1] + d[i]) / 2f;
        // Keep each piece monotone between its keys, so no piece overshoots them.
        for (var i = 0; i < n - 1; i++)
        {
            if (d[i] == 0f) { m[i] = 0f; m[i + 1] = 0f; continue; }
            var a = m[i] / d[i];
            var b = m[i + 1] / d[i];
            if (a < 0f) m[i] = 0f;
            if (b < 0f) m[i + 1] = 0f;
            var r = a * a + b * b;
            if (r > 9f)
            {
                var t = 3f / MathF.Sqrt(r);
                m[i] = t * a * d[i];
                m[i + 1] = t * b * d[i];
            }
        }
        return m;
    }
}
