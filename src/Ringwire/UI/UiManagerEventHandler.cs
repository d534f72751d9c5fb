/*
 * Gives subscribers the shape their methods must match: no arguments and no result.
 */
namespace Ringwire.UI;

public delegate void UiManagerEventHandler();
