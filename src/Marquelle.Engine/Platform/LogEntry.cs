/*
 * Carries one log message with its level and time as an immutable value, equal when all three
 * match.
 */
namespace Marquelle.Engine;

public readonly record struct LogEntry(LogLevel Level, string Message, double RealTime);
