namespace Saurus.Engine.Physics;

/// <summary>Integer coordinates of a broad-phase grid cell.</summary>
internal readonly record struct GridCell(int X, int Y, int Z);
