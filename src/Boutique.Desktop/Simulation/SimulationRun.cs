namespace Boutique.Desktop.Simulation;

internal sealed class SimulationRun(SimulationOptions options, TextWriter output, TextWriter error)
{
    public int Run()
    {
        output.WriteLine(options);
        error.WriteLine();
        return 0;
    }
}
