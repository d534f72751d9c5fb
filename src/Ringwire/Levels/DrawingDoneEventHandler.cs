/*
 * Handlers receive the raising DrawingController as source, with empty event arguments.
 */
namespace Ringwire.Levels;

public delegate void DrawingDoneEventHandler(object source, EventArgs e);
