using System.Globalization;

namespace Saurus.Bench;

/// <summary>Prints a benchmark's figures one per line as "NAME.FIGURE VALUE UNIT".</summary>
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
}
