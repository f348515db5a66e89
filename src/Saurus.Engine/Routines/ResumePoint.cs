namespace Saurus.Engine.Routines;

/// <summary>The points of the frame where waiting routines resume.</summary>
internal enum ResumePoint
{
    FixedStep,
    Frame,
    EndOfFrame,
}
