namespace Kestro.Engine;

/// <summary>
/// A list of listeners with no arguments (a button's click). Listeners added or removed while it is
/// invoked take effect from the next invocation; an exception in one is reported and the rest still run.
/// </summary>
public sealed class UiEvent
{
    Action[] m_listeners = Array.Empty<Action>();

    public int listenerCount => m_listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[m_listeners.Length + 1];
        m_listeners.CopyTo(next, 0);
        next[^1] = listener;
        m_listeners = next;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(m_listeners, listener);
        if (i < 0) return;
        var next = new Action[m_listeners.Length - 1];
        Array.Copy(m_listeners, 0, next, 0, i);
        Array.Copy(m_listeners, i + 1, next, i, m_listeners.Length - i - 1);
        m_listeners = next;
    }

    public void RemoveAllListeners() => m_listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var snapshot = m_listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e)
            {
                if (Runtime.HasCurrent) Runtime.Current.Report(e, snapshot[i].Target ?? snapshot[i].Method.Name);
                else throw;
            }
        }
    }
}
