using System.Numerics;

namespace Game.Content.Art;

/// <summary>
/// Where a body place's tattoo sits on a whole-body view: which view shows it and the point,
/// normalised over the picture from its bottom-left corner (0..1 on both axes).
/// </summary>
public readonly record struct BodySpot(bool OnBack, Vector2 Position);
