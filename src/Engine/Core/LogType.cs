/*
 * Sorts log lines: Debug prints Log plainly and prefixes the others.
 */
namespace Gryd.Engine;

public enum LogType { Log, Warning, Error, Exception }
