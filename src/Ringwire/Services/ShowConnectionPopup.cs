/*
 * Shapes LeaderboardManager's OnConnectionFaild, raised before OnButtonsEnabled when a button
 * sign-in fails.
 */
namespace Ringwire.Services;

public delegate void ShowConnectionPopup();
