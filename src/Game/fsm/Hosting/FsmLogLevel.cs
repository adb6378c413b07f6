/*
 * Ranks log lines by rising severity; FsmLog passes the level to its sink, whose default prints
 * the level's name in brackets.
 */
namespace Gyre;

public enum FsmLogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
