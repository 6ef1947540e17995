using System.Globalization;

namespace Boutique.Benchmarks.Idle;

/// <summary>
/// What a process has used so far, from Linux's <c>/proc</c>: CPU time of all its threads, the bytes it made the
/// kernel send to the disk (<c>write_bytes</c>: what reaches storage, page cache included, but not a pipe), and the
/// bytes it passed to write calls of any kind (<c>wchar</c>: its log on standard output too).
/// </summary>
internal sealed record ProcessUsage(double CpuSeconds, long DiskBytes, long WrittenBytes)
{
    // USER_HZ: the unit of /proc's CPU times, 100 on every Linux the game runs on.
    private const double TicksPerSecond = 100;

    public static ProcessUsage Read(int pid)
    {
        // The command name in brackets may hold blanks: the fields are counted from after its closing bracket.
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // From the state (field 3) on: utime is field 14 and stime 15.
        var ticks = long.Parse(fields[14 - 3], CultureInfo.InvariantCulture) + long.Parse(fields[15 - 3], CultureInfo.InvariantCulture);
        var io = File.ReadAllLines($"/proc/{pid}/io").Select(l => l.Split(':', 2)).ToDictionary(p => p[0], p => long.Parse(p[1], CultureInfo.InvariantCulture));
        return new ProcessUsage(ticks / TicksPerSecond, io["write_bytes"], io["wchar"]);
    }

    public static ProcessUsage operator -(ProcessUsage later, ProcessUsage earlier) =>
        new(later.CpuSeconds - earlier.CpuSeconds, later.DiskBytes - earlier.DiskBytes, later.WrittenBytes - earlier.WrittenBytes);
}
