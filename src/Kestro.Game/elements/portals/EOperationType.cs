namespace Kestro;

/// <summary>What an arithmetic gate does to the crowd's count.</summary>
public enum EOperationType
{
    Multiplication = 0,
    Division = 1,
    Addition = 2,
    Subtraction = 3,
}
