/*
 * Shapes LeaderboardManager's OnButtonsEnabled, raised without saying whether the board closed or
 * sign-in failed.
 */
namespace Ringwire.Services;

public delegate void ClickAction();
