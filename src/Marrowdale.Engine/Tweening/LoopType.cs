/*
 * Decides whether odd-numbered loops play backwards (Yoyo) or forwards (Restart).
 */
namespace Marrowdale.Engine;

public enum LoopType { Restart, Yoyo }
