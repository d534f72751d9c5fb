/*
 * Names the steps Autopilot.Update switches on; Done ends the run.
 */
namespace Ringwire.Autopilot;

internal enum AutopilotPhase
{
    ToMenu,
    Press,
    WaitForWire,
    Play,
    Done,
}
