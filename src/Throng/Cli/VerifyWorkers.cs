using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using Kestro.Scene;

namespace Throng.Cli;

/// <summary>
/// Runs `throng verify --level N` for every level in processes of this program, as many at once as the machine has
/// cores: the game's state is process-wide, so one process plays one level at a time.
/// </summary>
static class VerifyWorkers
{
    /// <summary>
    /// The rows of the levels <paramref name="numbers"/>, in their order; <paramref name="arguments"/> gives level N's command
    /// line. A run that breaks (no row) throws, with the others', as an <see cref="AggregateException"/> naming the level.
    /// <paramref name="levelDone"/> is called as each level's run ends, from the thread that ran it.
    /// </summary>
    public static VerifiedLevel[] Run(IReadOnlyList<int> numbers, Func<int, string[]> arguments, Action? levelDone = null)
    {
        var rows = new VerifiedLevel[numbers.Count];
        Parallel.For(0, numbers.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            i =>
            {
                try { rows[i] = RunOne(numbers[i], arguments(numbers[i])); }
                finally { levelDone?.Invoke(); }
            });
        return rows;
    }

    static VerifiedLevel RunOne(int number, string[] arguments)
    {
        var (program, prefix) = Self();
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in prefix) start.ArgumentList.Add(a);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"level {number}: {program} did not start");
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Exit code 1 is a level lost, still with its row; anything else is a run that broke.
        if (process.ExitCode is 0 or 1 && JsonSerializer.Deserialize<VerifiedLevel[]>(output) is [var row]) return row;
        throw new InvalidOperationException($"level {number}: the run failed with exit code {process.ExitCode}: {LastLine(error.Result)}");
    }

    static string LastLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "(nothing on stderr)" : lines[^1];
    }

    // Started as `dotnet Throng.dll` the program is the host and the assembly its first argument; as an apphost, itself.
    static (string program, string[] prefix) Self()
    {
        string program = Environment.ProcessPath ?? throw new InvalidOperationException("this process has no path to start again");
        return Path.GetFileNameWithoutExtension(program) == "dotnet" ? (program, [Assembly.GetEntryAssembly()!.Location]) : (program, []);
    }
}
