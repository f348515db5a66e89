using System.Globalization;

namespace Saurus.Bench;

/// <summary>
/// Prints a benchmark's figures one per line as "NAME.FIGURE VALUE UNIT": hyphens only in names, the time unit in
/// the figure's name (<c>us-per-frame</c>), allocations as <c>bytes-per-frame</c> or <c>bytes-per-step</c>, counts
/// as counts; a timing is a median printed with its spread beside it as FIGURE-spread (slowest run over quickest).
/// </summary>
public sealed class Figures
{
    private readonly string _benchmark;
    private readonly TextWriter _output;

    public Figures(string benchmark, TextWriter output)
    {
        _benchmark = benchmark;
        _output = output;
    }

    public void Report(string figure, double value, string unit) =>
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_benchmark}.{figure} {value:0.###} {unit}"));

    /// <summary>A timing's median as <paramref name="value"/> gives it in <paramref name="unit"/>, then its spread.</summary>
    public void Report(string figure, Timing timing, double value, string unit)
    {
        Report(figure, value, unit);
        Report(figure + "-spread", timing.Spread, "x");
    }
}
