using System.Globalization;

namespace Boutique.Balance.Simulation;

/// <summary>
/// The progress of all seeds: a bar redrawn in place on a terminal; where the output is not a terminal (a pipe, a
/// file, CI) a plain line at every tenth of the way.
/// </summary>
internal sealed class SimulationProgress(int seeds, double secondsPerSeed, TextWriter output)
{
    private const int BarWidth = 30;
    private readonly Dictionary<int, double> _done = [];
    private readonly bool _terminal = ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
    private int _lastTenth = -1;

    public void Report(int seed, double seconds)
    {
        lock (_done)
        {
            _done[seed] = Math.Min(seconds, secondsPerSeed);
            var fraction = _done.Values.Sum() / (seeds * secondsPerSeed);
            var finished = _done.Values.Count(v => v >= secondsPerSeed);
            if (_terminal)
            {
                var filled = (int)(fraction * BarWidth);
                output.Write(string.Create(CultureInfo.InvariantCulture,
                    $"\r[{new string('#', filled)}{new string('.', BarWidth - filled)}] {fraction * 100,3:0}%  {finished}/{seeds} seeds"));
            }
            else if ((int)(fraction * 10) > _lastTenth)
            {
                _lastTenth = (int)(fraction * 10);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"simulate: {_lastTenth * 10}% ({finished}/{seeds} seeds done)"));
            }
        }
    }

    public void Finish()
    {
        if (_terminal)
            output.WriteLine();
    }
}
