/*
 * Carries no data, so AdsManager's subscribers learn the outcome from which event fired.
 */
namespace Ringwire.Services;

public delegate void AdsManagerEventHandler();
