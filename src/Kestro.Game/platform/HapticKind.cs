namespace Kestro;

/// <summary>The haptic patterns the device can play.</summary>
public enum HapticKind { Selection, Success, Failure, LightImpact, MediumImpact, HeavyImpact, SoftImpact }
