namespace Throng.Cli;

/// <summary>
/// The line `throng verify` keeps up to date on a terminal while its levels play ("verify: 3 of 12 levels done"),
/// rubbed out at the end so the table follows clean. Only on a terminal: piped or with --json there is none.
/// </summary>
public sealed class VerifyProgress : IDisposable
{
    readonly int m_total;
    readonly Lock m_lock = new();
    int m_done;

    VerifyProgress(int total)
    {
        m_total = total;
        Show();
    }

    /// <summary>A progress line when both output streams are a terminal and the output is not JSON; null otherwise.</summary>
    public static VerifyProgress? OnTerminal(bool json, int total) =>
        json || Console.IsOutputRedirected || Console.IsErrorRedirected ? null : new VerifyProgress(total);

    public void LevelDone()
    {
        lock (m_lock)
        {
            m_done++;
            Show();
        }
    }

    void Show() => Console.Error.Write($"\rverify: {m_done} of {m_total} levels done");

    public void Dispose()
    {
        lock (m_lock) Console.Error.Write("\r\u001b[K");
    }
}
