namespace Saurus.Bench;

/// <summary>One benchmark: it runs and prints its figures through <see cref="Figures"/>.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(Figures figures);
}
