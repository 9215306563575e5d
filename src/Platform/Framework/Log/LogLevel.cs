/*
 * Ranks severities in ascending order, which GameLog relies on when it drops levels below
 * MinimumLevel.
 */
namespace Platform.Framework.Log;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
    Fatal,
}
