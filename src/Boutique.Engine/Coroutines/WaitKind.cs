/*
 * Selects the test that decides when a waiting routine resumes.
 */
namespace Boutique.Engine.Coroutines;

internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    Until,
    While,
    EndOfFrame,
    Routine,
}
