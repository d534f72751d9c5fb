/*
 * Signals EnergyManager's countdown ticks and completions without arguments; handlers read state
 * themselves.
 */
namespace Ringwire.Energy;

public delegate void EnergyControllerEventHandler();
