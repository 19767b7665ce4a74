namespace Kestro.Engine;

/// <summary>A graphic as its canvas shows it this frame: the alpha and input flags its canvas groups give it.</summary>
public readonly record struct CanvasGraphic(Graphic graphic, float alpha, bool interactable, bool blocksRaycasts);
