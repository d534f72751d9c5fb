/*
 * Defines a callback without arguments or result, so state must reach handlers another way.
 */
namespace Ringwire.Levels;

public delegate void BlueLineEndsControllerEventHandler();
