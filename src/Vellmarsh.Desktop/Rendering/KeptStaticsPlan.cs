namespace Vellmarsh.Desktop;

/// <summary>What one camera does with its statics this frame.</summary>
public enum StaticsStep
{
    /// <summary>Clear and draw the chunks, as without a kept picture.</summary>
    Draw,
    /// <summary>Clear and draw the chunks, then copy what they made into the kept picture.</summary>
    DrawAndKeep,
    /// <summary>Copy the kept picture (colour and depth) in place of the clear and the chunks.</summary>
    Restore,
}

/// <summary>
/// Decides, frame by frame, when one camera's kept statics picture is used, made, or left alone. A view that moves
/// every frame never pays for keeping: the picture is made only once the key has stood still for
/// <see cref="STILL_FRAMES_BEFORE_KEEPING"/> frames, and used while the key stays what it was kept under.
/// </summary>
public sealed class KeptStaticsPlan
{
    /// <summary>Frames a key must repeat before the picture is kept: a camera that moves on most frames, not all, keeps nothing.</summary>
    public const int STILL_FRAMES_BEFORE_KEEPING = 2;

    private StaticsViewKey last, kept;
    private bool hasLast, hasKept;
    private int stillFor;

    /// <summary>The step for a frame whose view has this key.</summary>
    public StaticsStep Next(in StaticsViewKey key)
    {
        bool same = hasLast && key == last;
        stillFor = same ? stillFor + 1 : 0;
        last = key;
        hasLast = true;
        if (hasKept && key == kept) return StaticsStep.Restore;
        return stillFor >= STILL_FRAMES_BEFORE_KEEPING ? StaticsStep.DrawAndKeep : StaticsStep.Draw;
    }

    /// <summary>The picture now holds what this key draws.</summary>
    public void Kept(in StaticsViewKey key)
    {
        kept = key;
        hasKept = true;
    }

    /// <summary>The picture holds nothing usable (it was freed, or could not be made).</summary>
    public void Forget() => hasKept = false;
}
