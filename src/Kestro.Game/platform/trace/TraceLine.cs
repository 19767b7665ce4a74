using System.Text.Json;

namespace Kestro;

/// <summary>One line of the <see cref="GameplayTrace"/> being written: its fields, then <see cref="Write"/>. Inert when no trace is open.</summary>
public readonly struct TraceLine
{
    readonly Utf8JsonWriter? m_writer;

    internal TraceLine(Utf8JsonWriter writer) => m_writer = writer;

    public TraceLine Field(string name, int value)
    {
        m_writer?.WriteNumber(name, value);
        return this;
    }

    public TraceLine Field(string name, ulong value)
    {
        m_writer?.WriteNumber(name, value);
        return this;
    }

    public TraceLine Field(string name, string value)
    {
        m_writer?.WriteString(name, value);
        return this;
    }

    public TraceLine Field(string name, bool value)
    {
        m_writer?.WriteBoolean(name, value);
        return this;
    }

    /// <summary>A measure, rounded to three decimals so the line stays short.</summary>
    public TraceLine Field(string name, float value)
    {
        m_writer?.WriteNumber(name, Math.Round(value, 3));
        return this;
    }

    /// <summary>Ends the line and puts it in the file.</summary>
    public void Write()
    {
        if (m_writer != null) GameplayTrace.EndLine(m_writer);
    }
}
