/*
 * Signature of SettingsPopUpHandler's shown and hidden events, which carry no arguments.
 */
namespace Ringwire.UI;

public delegate void SettingsPopUpEventHandler();
