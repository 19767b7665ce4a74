namespace Kestro;

/// <summary>An arithmetic gate as the player's crowd sees it: it turns the crowd's count into another.</summary>
public interface ICountOperation
{
    /// <summary>The sign on the gate's label ("×" or "X", "÷", "+", "-").</summary>
    string OperationSymbol { get; }
    /// <summary>The operand on the gate's label.</summary>
    int OperationValue { get; }
    /// <summary>Replaces <paramref name="value"/> by the gate's result for it (integer arithmetic that saturates instead of wrapping; may be negative).</summary>
    void ApplyOperation(ref int value);
}
