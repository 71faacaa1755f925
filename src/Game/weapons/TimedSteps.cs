using Engine;

namespace Game.Weapons;

/// <summary>
/// Steps due at a game time, taken in the order they were added; a fixed ring, so adding one allocates nothing
/// (a gun starts a view switch every frame).
/// </summary>
internal sealed class TimedSteps
{
    readonly double[] due;
    readonly int[] values;
    int head, count;

    public TimedSteps(int capacity)
    {
        due = new double[capacity];
        values = new int[capacity];
    }

    public void Add(double at, int value)
    {
        if (count == due.Length)
        {
            // Full: the oldest can only be due soonest, so drop it rather than grow.
            head = (head + 1) % due.Length;
            count--;
        }
        int i = (head + count) % due.Length;
        due[i] = at;
        values[i] = value;
        count++;
    }

    public bool TryTakeDue(double now, out int value)
    {
        value = 0;
        if (count == 0 || now + World.TimeTolerance < due[head]) return false;
        value = values[head];
        head = (head + 1) % due.Length;
        count--;
        return true;
    }

    public void Clear() => head = count = 0;
}
