namespace Kestro;

/// <summary>The run's own screen as the end popups see it: it hands itself over at the level's end, and a revived run goes back to it.</summary>
public interface IRunScreen
{
    /// <summary>Opens the screen again over the revived run.</summary>
    void Reopen();
}
