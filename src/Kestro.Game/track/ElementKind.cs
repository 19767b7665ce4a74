namespace Kestro;

/// <summary>
/// One kind of road element in one place: how its record is created on the road, where the record puts it, and how
/// a map of the level marks it. Each kind declares its own beside its code; the kinds' table pairs each with its
/// templates and hands them to the generator and the asset catalogue.
/// </summary>
/// <param name="type">The kind, as level files name it.</param>
/// <param name="create">Creates a record of the kind under the road (the generator calls it).</param>
/// <param name="placement">Where a record of the kind stands: the kind's code places it so, and the tools read it.</param>
/// <param name="mark">How a map of the level marks a record of the kind.</param>
public sealed record ElementKind(GamePlayElementType type, ElementFactory create, PlacementRule placement, ElementMarker mark);
