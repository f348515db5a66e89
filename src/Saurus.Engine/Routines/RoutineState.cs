/*
 * Separates routines whose body ran out from those stopped or failed.
 */
namespace Saurus.Engine;

public enum RoutineState
{
    Running,
    Finished,
    Stopped,
}
