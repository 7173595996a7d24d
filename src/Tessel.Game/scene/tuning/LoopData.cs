/*
 * Holds two loop numbers, a count and a diamond amount, both starting at 0.
 */
namespace Tessel;

public sealed class LoopData
{
    public int loopCount;
    public int loopDiamond;
}
