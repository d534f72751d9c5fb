/*
 * Signature of the ring's level-passed and wire-touched events, which pass no data.
 */
namespace Ringwire.Ring;

public delegate void RingControllerEventHandler();
