namespace Vellmarsh.Game.Content.Models;

/// <summary>
/// The last few poses a looping clip was asked for, by the exact time. Every zombie of a stage starts its stand
/// when the stage opens, so dozens of bodies ask for the same time each frame; those placed later stand at a few
/// other times. One memo per clip and thread (worlds on other threads play their own times).
/// </summary>
internal sealed class PoseMemo(Func<float, RigPose> pose)
{
    private const int SIZE = 4;
    private readonly int[] times = new int[SIZE];
    private readonly bool[] filled = new bool[SIZE];
    private readonly RigTurns[] turns = new RigTurns[SIZE];
    private int next;

    /// <summary>The pose at <paramref name="time"/>, worked out unless it was one of the last few asked for.</summary>
    public ref readonly RigTurns At(float time)
    {
        // By the bits: 0 and −0 give poses that may differ in the sign of a zero.
        int bits = BitConverter.SingleToInt32Bits(time);
        for (int i = 0; i < SIZE; i++)
            if (filled[i] && times[i] == bits) return ref turns[i];
        int slot = next;
        next = (next + 1) % SIZE;
        times[slot] = bits;
        filled[slot] = true;
        turns[slot] = new RigTurns(pose(time));
        return ref turns[slot];
    }
}
