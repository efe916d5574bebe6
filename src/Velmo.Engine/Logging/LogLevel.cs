/*
 * Grades log entries by severity, numbered upward from Info at 0.
 */
namespace Velmo.Engine;

public enum LogLevel { Info, Warning, Error }
