/*
 * A routine leaves Running once: Finished when its body ends, Stopped when halted or its body
 * throws.
 */
namespace Saurus.Engine.Routines;

public enum RoutineState
{
    Running,
    Finished,
    Stopped,
}
