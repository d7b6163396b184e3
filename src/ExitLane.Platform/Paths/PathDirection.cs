/*
 * The number is the sign PathFollower multiplies its step by, so values matter.
 */
namespace ExitLane.Platform.Paths;

public enum PathDirection
{
    Backward = -1,
    Forward = 1,
}
