using System.Numerics;

namespace Saurus.Engine.Animation;

/// <summary>One key of a clip track: a value at a time in seconds.</summary>
public readonly record struct ClipKey(float Time, Vector3 Value);
