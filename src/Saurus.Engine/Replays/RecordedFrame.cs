namespace Saurus.Engine.Replays;

/// <summary>What a recorded frame gives its host besides the input: the frame's durations and whether the window had the keyboard.</summary>
public readonly record struct RecordedFrame(float GameDelta, float RealDelta, bool Focused);
