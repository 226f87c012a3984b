namespace Vellmarsh.Engine;

/// <summary>A snapshot of what a layer of an animator plays.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int shortNameHash, int fullPathHash, float normalizedTime, float length, bool loop, float speed)
    {
        this.shortNameHash = shortNameHash;
        this.fullPathHash = fullPathHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
        this.speed = speed;
    }

    /// <summary>Hash of the state's name ("Idle").</summary>
    public int shortNameHash { get; }
    /// <summary>Hash of the layer and state name ("Base Layer.Idle").</summary>
    public int fullPathHash { get; }
    /// <summary>Play position in clip lengths: the integer part counts completed loops; ≥ 1 means a one-shot state has ended.</summary>
    public float normalizedTime { get; }
    /// <summary>Clip length in seconds.</summary>
    public float length { get; }
    public bool loop { get; }
    public float speed { get; }

    /// <summary>Whether this is the state <paramref name="name"/>, given as a short name or as "Layer.State".</summary>
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return h == shortNameHash || h == fullPathHash;
    }

    /// <summary>Nothing plays on the layer.</summary>
    public bool isEmpty => shortNameHash == 0 && fullPathHash == 0 && length == 0f;
}
