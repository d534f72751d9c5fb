/*
 * Severity of a log line; Log tags any value but Warning or Error as INFO.
 */
namespace Ringwire.Platform.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
