namespace Throng.Cli;

/// <summary>The kernel's pseudo file systems (/proc, /sys, /dev, ...): folders there exist but cannot hold our files.</summary>
public static class KernelFileSystems
{
    static readonly HashSet<string> s_kinds = new(StringComparer.Ordinal)
    {
        "proc", "sysfs", "devtmpfs", "devpts", "cgroup", "cgroup2", "debugfs", "tracefs", "securityfs",
        "configfs", "pstore", "bpf", "efivarfs", "mqueue", "fusectl", "binfmt_misc", "autofs",
    };

    /// <summary>The pseudo file system <paramref name="folder"/> is on, or null for an ordinary one (or when that cannot be told).</summary>
    public static string? Of(string folder)
    {
        try
        {
            string kind = new DriveInfo(folder).DriveFormat;
            return s_kinds.Contains(kind) ? kind : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }
}
