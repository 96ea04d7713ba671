namespace Tartavel.Autoplay;

/// <summary>A share of runs with its Wilson 95 % score interval: honest at 0 %, 100 % and with few runs.</summary>
public readonly record struct Rate(int Hits, int Runs)
{
    private const double Z = 1.959963984540054;

    public double Value => Runs == 0 ? 0 : (double)Hits / Runs;

    public (double Low, double High) Interval
    {
        get
        {
            if (Runs == 0) return (0, 1);
            double n = Runs, p = Value, z2 = Z * Z;
            var centre = (p + z2 / (2 * n)) / (1 + z2 / n);
            var half = Z * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
            return (Math.Max(0, centre - half), Math.Min(1, centre + half));
        }
    }
}
