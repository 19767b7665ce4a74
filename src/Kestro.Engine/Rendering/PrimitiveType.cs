namespace Kestro.Engine;

/// <summary>The built-in shapes of <see cref="Primitives"/>.</summary>
public enum PrimitiveType { Cube, Sphere, Cylinder, Capsule, Plane, Quad }
