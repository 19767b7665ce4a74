namespace Kestro.Engine;

/// <summary>Kinds of animator parameter. A trigger is a bool that stays set until a transition consumes it.</summary>
public enum AnimatorParameterType { Float, Bool, Trigger }
