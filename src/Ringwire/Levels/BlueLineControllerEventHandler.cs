/*
 * Carries a blue wire's events without arguments, so handlers cannot tell which wire raised them.
 */
namespace Ringwire.Levels;

public delegate void BlueLineControllerEventHandler();
