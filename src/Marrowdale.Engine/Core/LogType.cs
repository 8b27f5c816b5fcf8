/*
 * Error is the level Debug still logs when logging is off.
 */
namespace Marrowdale.Engine;

public enum LogType { Log, Warning, Error }
